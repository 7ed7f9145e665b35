using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Tests.Vehicle;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

/// <summary>
/// A police mission's rules on a bare runtime: the set-up, the timer and, as asked, the suspect with its health
/// bar or a straight chain of gates along +z ending in the finish line, and the police car ("Player", tagged
/// "Player") with a kinematic body and a sparks volume, moved by hand. Panels and messages are counted templates.
/// </summary>
public sealed class MissionRig
{
    public static readonly AudioClip Thud = new("thud", 0.3f);

    public readonly DrivingFixture F = new();
    public readonly GamePlay_PoliceMode Setup;
    public readonly Time_Controller Timer;
    public readonly SceneObject Car;
    public SceneObject? Suspect;
    public HealthBar_Enemies? Health;
    public readonly List<SceneObject> Gates = new();

    public Runtime Runtime => F.Runtime;

    public MissionRig(PoliceSubMode mode, int timeSet = 120, int gates = 0, float window = 10f)
    {
        F.State.Controller.gamemode = 2;
        Setup = F.Runtime.CreateObject("GamePlay_PoliceMode").AddComponent(new GamePlay_PoliceMode
        {
            mode_pursuite_set = mode == PoliceSubMode.Pursuit,
            mode_blitz_set = mode == PoliceSubMode.Blitz,
            mode_circuit_set = mode == PoliceSubMode.Circuit,
            scoretable_restart = F.Counted("Restart"),
        });
        Timer = F.Runtime.CreateObject("Time_Controller").AddComponent(new Time_Controller
        {
            time_set = timeSet, message_timesUp = F.Counted("TimesUp"), scoretable_restart = F.Counted("Restart"),
        });

        Car = F.Runtime.CreateObject("Player");
        Car.Tag = "Player";
        Car.Transform.Position = new Vector3(0, 0, -20);
        Car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        Car.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
        DrivingFixture.Volume(Car, "Sparks", new Sparks { lowImpact_01 = Thud, lowImpact_02 = Thud }, new Vector3(2.2f, 1.2f, 4.4f));

        if (mode == PoliceSubMode.Circuit) BuildChain(gates, window);
        else BuildSuspect();
    }

    private void BuildSuspect()
    {
        Suspect = F.Runtime.CreateObject("Suspect");
        Suspect.Transform.Position = new Vector3(0, 0, 40);
        Suspect.AddComponent(new RigidBody { Mass = 1300, UseGravity = false });
        Suspect.AddComponent(new MessageProbe());
        Health = Suspect.AddChild("HealthBar").AddComponent(new HealthBar_Enemies
        {
            bar = F.Runtime.CreateObject("Bar"),
            message_finish = F.Counted("FinishMessage"),
            explosion = F.Counted("Explosion"),
            smoke = Suspect.AddChild("Smoke"),
        });
    }

    /// <summary>Gates "Checkpoint (1)" … 10 apart from z = 0, the last one the finish line; only the first active.</summary>
    private void BuildChain(int count, float window)
    {
        for (int i = 0; i < count; i++)
        {
            bool finish = i == count - 1;
            var gate = F.Box(finish ? "FinishLine_MiniMissions" : $"Checkpoint ({i + 1})", new Vector3(0, 0, 10 * i), new Vector3(10, 4, 1));
            if (!finish) gate.Tag = "checkpoint";
            Gates.Add(gate);
        }
        for (int i = 0; i < count; i++)
        {
            if (i == count - 1)
                Gates[i].AddComponent(new Finishline_MiniMissions
                {
                    audio_checkpoint = F.Counted("Chime"), scoretable_next = F.Counted("Next"), scoretable_restart = F.Counted("Restart"), window = window,
                });
            else
                Gates[i].AddComponent(new Checkpoints
                {
                    next = Gates[i + 1], audio_checkpoint = F.Counted("Chime"), scoretable_restart = F.Counted("Restart"), window = window,
                });
            if (i > 0) Gates[i].SetActive(false);
        }
    }

    /// <summary>Lets the scene start, then gives the start signal as the countdown would.</summary>
    public MissionRig Started()
    {
        F.Frames(1);
        F.State.Controller.game_started = true;
        return this;
    }

    /// <summary>Moves the police car to <paramref name="z"/> (on the road's line) and runs two physics steps.</summary>
    public void DriveTo(float z, float x = 0)
    {
        Car.Transform.Position = new Vector3(x, 0, z);
        F.Frames(2, DrivingFixture.PhysicsFrame);
    }

    public int Panels => F.SpawnCount("Next") + F.SpawnCount("Restart");
}
