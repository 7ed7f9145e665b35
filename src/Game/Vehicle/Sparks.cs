using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// A contact volume of the player vehicle: sparks and an impact sound on any contact; in police missions a hit on
/// the suspect wears down its health, and in the circuit sub-mode any contact counts as a crash. Once the run has
/// ended a contact is only sparks and a sound: the mission has been decided, and the suspect driving into the
/// standing police car after a win must not take its health.
/// </summary>
public sealed class Sparks : ImpactVolume
{
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (obj.Tag == "checkpoint" || obj.Name == "FinishLine_MiniMissions" || obj.Root == Object.Root) return;

        SpawnSpark(Transform.Position);
        PlayImpactSound();
        if (State.Controller.game_finished) return;
        if (obj.Root.Name == "Suspect") State.HealthBar_Enemies.life -= ImpactRandom.Range(0.04f, 0.06f);
        if (State.GamePlay_PoliceMode.mode_circuit) State.GamePlay_PoliceMode.crashed = true;
    }
}
