/*
 * Plays one mission with the human-like driver and prints how the chase goes, for reading: the gap
 * to the suspect, each hit and the driver's resets. It asserts nothing.
 */
using HighwaySirens.Game.State;
using Xunit.Abstractions;
namespace HighwaySirens.Game.Tests.Scratch;
public class TraceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Level_Police_05", 1)]
    public void Trace_mission(string scene, int seed)
    {
        var g = HeadlessGame.Boot(startScene: scene, humanDriver: true, seed: (ulong)seed);
        var st = g.State;
        float life = 1;
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < 60 * 160; i++)
        {
            g.RunFrames(1);
            var d = g.Runtime.FindFirst<HighwaySirens.Game.Drivers.HumanPoliceDriver>();
            var p = g.Runtime.Find("Player")?.Transform;
            var s = g.Runtime.Find("Suspect")?.Transform.Position;
            if (d is null || p is null || s is null) continue;
            float gap = new System.Numerics.Vector2(p.Position.X - s.Value.X, p.Position.Z - s.Value.Z).Length();
            if (i % 30 == 0) line.Append($"{gap:0} ");
            // Detail lines come every half second, strictly between seconds 45 and 70, at 60
            // frames a second.
            if (i % 15 == 0 && i > 60 * 45 && i < 60 * 70 && i % 30 == 0) output.WriteLine($"   {i/60f:0.00} p=({p.Position.X:0},{p.Position.Z:0}) f=({p.Forward.X:0.0},{p.Forward.Z:0.0}) s=({s.Value.X:0},{s.Value.Z:0}) head={d.Heading} goal={d.Goal} target={st.Arrow.target?.Name} drive={d.Drive}");
            // The reference moves only when a hit is noted, so losses under 0.0001 add up against
            // it until together they count as one.
            if (st.HealthBar_Enemies.life < life - 1e-4f) { line.Append("HIT "); life = st.HealthBar_Enemies.life; }
            if (i % 600 == 0) { output.WriteLine($"{i/60}: {line} resets={d.Resets}"); line.Clear(); }
            if (st.Controller.game_finished) break;
        }
        output.WriteLine($"end: {line} life={life}");
    }
}
