using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The suspect speed rule, on an AI-driven kit car: every frame it measures the distance to the player vehicle
/// and writes the AI driver's maximum speed, so the suspect of mission n drives at up to 60 + n while the player
/// is within 160 units (in pursuit and circuit missions only once the run has started) and waits otherwise.
/// </summary>
public sealed class Kit_Car_AI : GameBehaviour
{
    /// <summary>Below this distance to the player the suspect drives; at it and beyond it waits.</summary>
    public const float NearDistance = 160f;
    /// <summary>The maximum speed that makes the suspect wait: no throttle, it rolls out.</summary>
    public const float WaitingSpeed = 0.1f;

    /// <summary>The player vehicle, found by the name "Player" while empty or destroyed.</summary>
    public SceneObject? player;
    /// <summary>Distance from this car to the player vehicle, refreshed every frame while it exists; 0 until first measured.</summary>
    public float distance;

    private VehicleAiDriver? _driver;

    // The rule also runs before the first frame's physics steps, so the suspect never starts on the kit's own maximum.
    protected override void OnStart() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (player is null || player.IsDestroyed) player = Find("Player");
        if (player is not null) distance = System.Numerics.Vector3.Distance(Transform.Position, player.Transform.Position);

        _driver ??= GetComponent<VehicleAiDriver>();
        if (_driver is null) return;
        _driver.MaximumSpeed = MaximumSpeed(distance, State.GamePlay_PoliceMode.mode_blitz, State.Controller.game_started, State.Controller.level_selected_mode_02);
    }

    /// <summary>The suspect's maximum speed for a distance to the player, the sub-mode, the run's start and the mission number.</summary>
    public static float MaximumSpeed(float distance, bool blitz, bool started, int mission)
    {
        bool near = distance < NearDistance;
        return (blitz || started) && near ? mission + 60f : WaitingSpeed;
    }
}
