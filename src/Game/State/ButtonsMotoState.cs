namespace HighwaySirens.Game.State;

/// <summary>The driving inputs, written by <c>Buttons_Moto</c>; all start at 0.</summary>
public sealed class ButtonsMotoState
{
    /// <summary>Throttle; only exactly 1 speeds the vehicle up.</summary>
    public float accelerating;
    /// <summary>Signed steering input; positive moves toward +x.</summary>
    public float steer;
    /// <summary>Brake; any value above 0 brakes.</summary>
    public float brake;
    /// <summary>1 while the run has not started or has finished.</summary>
    public float hand_brake;
    /// <summary>Turbo button held (1) or not (0).</summary>
    public float turbo;
    /// <summary>Horn button held (1) or not (0).</summary>
    public float horn;
    /// <summary>0 off, 1 first tone, 2 second tone.</summary>
    public float siren;
}
