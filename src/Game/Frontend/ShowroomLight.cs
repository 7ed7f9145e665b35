using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The showroom's key light: while the garage or the menu's stage is on show, less light from all round and more
/// from the light's side, so a car on its stand reads in bright tops and dark flanks instead of flat paint. Gives the
/// scene's light back when the showroom goes.
/// </summary>
public sealed class ShowroomLight : GameBehaviour
{
    public const float KeyAmbient = 0.36f, KeyDiffuse = 0.82f;

    protected override void OnStart()
    {
        State.Atmosphere.Ambient = KeyAmbient;
        State.Atmosphere.Diffuse = KeyDiffuse;
    }

    protected override void OnDestroy() => State.Atmosphere.Reset();
}
