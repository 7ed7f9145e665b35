using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The suspect's health bar, on an object under the suspect's root. Shows the health as the bar's width (0 at the
/// least); when it
/// is gone it stops the suspect once: "Crash" to the suspect, the explosion and smoke on it, a push up, and 2 s
/// later the finish message.
/// </summary>
/// <remarks>
/// The bar does not look at the run's end: a health that runs out after another end (a time-out in the same frame)
/// still stops and blows up the suspect, but the run has already been decided, so no finish message follows and no
/// second panel appears. Contacts after the end take no health (<see cref="Vehicle.Sparks"/>).
/// </remarks>
public sealed class HealthBar_Enemies : GameBehaviour
{
    /// <summary>The bar graphic, scaled along its local x by the health.</summary>
    public SceneObject? bar;
    /// <summary>The finish message spawned 2 s after the suspect is stopped.</summary>
    public Template? message_finish;
    /// <summary>The explosion effect, placed on the suspect.</summary>
    public Template? explosion;
    /// <summary>Smoke on the suspect, inactive until it is stopped.</summary>
    public SceneObject? smoke;

    /// <summary>Force of the push that throws the stopped suspect up, applied for one physics step.</summary>
    public const float PushForce = 400000f;
    /// <summary>Health below this stops the suspect.</summary>
    public const float StopBelow = 0.01f;

    /// <summary>The suspect has been stopped.</summary>
    public bool crashed;

    protected override void OnStart()
    {
        State.HealthBar_Enemies.life = 1f;
        smoke?.SetActive(false);
        crashed = false;
    }

    protected override void OnFrame()
    {
        var health = State.HealthBar_Enemies;
        // Never narrower than nothing: a stopped suspect's health is pushed below 0 every frame, and a negative width
        // would draw the bar mirrored.
        if (bar is not null) bar.Transform.LocalScale = new Vector3(MathF.Max(health.life, 0f), 1f, 1f);
        if (health.life < StopBelow) health.life = -0.01f;
        if (health.life > 0 || crashed) return;

        crashed = true;
        health.life = 0;
        var suspect = Object.Root;
        suspect.SendMessage("Crash");
        State.Controller.suspect_stopped = true;
        bool decides = GamePlay_PoliceMode.EndRun(State, MissionOutcome.Won);
        if (explosion is not null) Spawn(explosion, suspect.Transform.Position, Quaternion.Identity, suspect);
        smoke?.SetActive(true);
        suspect.GetComponent<RigidBody>()?.AddForce(Transform.Up * PushForce);
        if (decides) StartSequence(Finish());
    }

    public IEnumerable<Wait> Finish()
    {
        yield return Wait.Seconds(2f);
        if (message_finish is not null) Spawn(message_finish);
    }
}
