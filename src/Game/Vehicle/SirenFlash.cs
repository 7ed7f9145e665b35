using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>Alternates two siren lights, a quarter second each, by the scene's clock.</summary>
public sealed class SirenFlash : GameBehaviour
{
    public SceneObject? first;
    public SceneObject? second;
    public float period = 0.5f;

    protected override void OnFrame()
    {
        bool a = Time.Time % period < period / 2f;
        first?.SetActive(a);
        second?.SetActive(!a);
    }
}
