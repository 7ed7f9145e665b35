using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Replays;

/// <summary>
/// A 64-bit summary of where a run stands: the frame, the scene, where every object of the scene is, which way it
/// faces and whether it is active, and the run's own values (speed, score, place, clock, health, coins). Two runs
/// that play the same way agree on it at every frame; a run that has gone its own way soon disagrees. The objects
/// that last the whole process (the controller, the services) are left out: a kept run replayed on its own did not
/// live through the menus they did. Allocates nothing.
/// </summary>
public static class StateChecksum
{
    public static ulong Of(Runtime runtime, GameState state)
    {
        ulong h = ReplayHash.Start;
        h = ReplayHash.Mix(h, (ulong)runtime.Time.FrameCount);
        h = ReplayHash.Mix(h, ReplayHash.Of(System.Runtime.InteropServices.MemoryMarshal.AsBytes(runtime.CurrentScene.AsSpan())));
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Root.IsPersistent) continue;
            var t = o.Transform;
            h = ReplayHash.Mix(h, o.ActiveSelf ? 1UL : 2UL);
            h = Mix(h, t.LocalPosition);
            var r = t.LocalRotation;
            h = Mix(h, new Vector3(r.X, r.Y, r.Z));
            h = Mix(h, r.W);
        }
        h = Mix(h, state.Player.speed);
        h = Mix(h, state.Score_Controller.score);
        h = Mix(h, state.Scoretable_Score.score);
        h = ReplayHash.Mix(h, (ulong)(uint)state.Time_Controller.time);
        h = Mix(h, state.HealthBar_Enemies.life);
        h = ReplayHash.Mix(h, (ulong)state.Position_Controller.position);
        h = ReplayHash.Mix(h, (ulong)state.Controller.money);
        h = ReplayHash.Mix(h, (state.Controller.game_started ? 1UL : 0) | (state.Controller.game_finished ? 2UL : 0)
                              | (state.Player.crashed ? 4UL : 0) | (state.Scoretable_Score.taken ? 8UL : 0));
        return h;
    }

    private static ulong Mix(ulong h, float v) => ReplayHash.Mix(h, BitConverter.SingleToUInt32Bits(v));

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);
}
