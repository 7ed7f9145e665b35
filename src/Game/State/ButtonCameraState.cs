namespace HighwaySirens.Game.State;

/// <summary>The camera buttons' shared value.</summary>
public sealed class ButtonCameraState
{
    /// <summary>Active camera view: 1 outside, 2 cabin; 0 until a camera button has read the store.</summary>
    public int camera_number;
}
