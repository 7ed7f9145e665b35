using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>Points the chase camera at the camera target of whichever vehicle is the player now (the swap replaces it).</summary>
public sealed class ChaseTarget : GameBehaviour
{
    private SmoothFollow? _follow;

    protected override void OnFrame()
    {
        _follow ??= GetComponent<SmoothFollow>();
        if (_follow is null || (_follow.target is { IsDestroyed: false, IsDestroyPending: false })) return;
        _follow.target = Find("Player")?.FindChild("Camera_Target");
    }
}
