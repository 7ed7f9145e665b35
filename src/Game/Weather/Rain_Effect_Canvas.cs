using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>The wet-screen overlay: removed before its first frame when the race is dry.</summary>
public sealed class Rain_Effect_Canvas : GameBehaviour
{
    protected override void OnStart()
    {
        if (!State.GamePlay_Controller.raining) Destroy(Object);
    }
}
