using HighwaySirens.Game.State;
using Xunit.Abstractions;
namespace HighwaySirens.Game.Tests.Scratch;
public class TraceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Level_Police_01")]
    public void Trace_mission(string scene)
    {
        var g = HeadlessGame.Boot(startScene: scene, humanDriver: true, seed: 1);
        var st = g.State;

        for (int i = 0; i < 60 * 160; i++)
        {
            g.RunFrames(1);
            var d = g.Runtime.FindFirst<HighwaySirens.Game.Drivers.HumanPoliceDriver>();
            var p = g.Runtime.Find("Player")?.Transform;
            var s = g.Runtime.Find("Suspect")?.Transform.Position;
            if (d is null || p is null) continue;

            if ((i % 20 == 0 && i > 60 * 7 && i < 60 * 80 && i % 30 == 0) || st.Controller.game_finished)
            {
                output.WriteLine($"{i / 60f:0.0} pos=({p.Position.X:0},{p.Position.Z:0}) fwd=({p.Forward.X:0.0},{p.Forward.Z:0.0}) sus=({s?.X:0},{s?.Z:0}) t={st.Time_Controller.time} resets={d.Resets} drive={d.Drive} seenas={d.SuspectSeenAs} kmh={g.Runtime.Find("Player")!.GetComponent<HighwaySirens.Engine.Vehicles.VehicleController>()!.ForwardSpeed:0} sk={g.Runtime.Find("Suspect")!.GetComponent<HighwaySirens.Engine.Vehicles.VehicleController>()!.ForwardSpeed:0} life={st.HealthBar_Enemies.life:0.00} fin={st.Controller.game_finished} out={st.GamePlay_PoliceMode.outcome}");
                if (st.Controller.game_finished) break;
            }
        }
    }
}
