using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>
/// The weather of a rainy race: darkens the main camera's sky and pulls the fog in (once, as soon as a main
/// camera exists), and clears the fog again when the rain goes, with its scene or at once in a dry race.
/// </summary>
public sealed class RainSky : GameBehaviour
{
    public bool Applied { get; private set; }

    protected override void OnFrame()
    {
        if (Applied || !State.GamePlay_Controller.raining) return;
        if (Runtime.MainCamera is not { } camera) return;
        RainArt.Apply(camera);
        Applied = true;
    }

    protected override void OnDestroy() => State.Atmosphere.Reset();
}
