using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>
/// The police scene's weather: on creation, before anything in the scene starts, it publishes whether this
/// mission is rainy through the rain flag the rain objects read (they remove themselves in dry weather).
/// A mission's weather is its table row's, never drawn.
/// </summary>
public sealed class DistrictWeather : GameBehaviour
{
    /// <summary>This mission is played in the rain.</summary>
    public bool rain;

    protected override void OnCreate() => State.GamePlay_Controller.raining = rain;
}
