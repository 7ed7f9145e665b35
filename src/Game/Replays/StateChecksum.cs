using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Replays;

/// <summary>
/// A 64-bit summary of where a run stands: the frame, the scene, where every object of the scene is, which way it
/// faces and whether it is active, and the run's own values (a race's speed, points and place, a mission's clock and the suspect's health, the panel's score). Two runs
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
        // The run's values of the mode on show only: a value of the other mode, or the last panel's score, may still
        // stand from an earlier scene of the session, which a kept run replayed on its own never had.
        var taken = state.Scoretable_Score;
        h = Mix(h, taken.taken ? taken.score : 0f);
        if (state.Controller.gamemode == 2)
        {
            h = ReplayHash.Mix(h, (ulong)(uint)state.Time_Controller.time);
            h = Mix(h, state.HealthBar_Enemies.life);
        }
        else
        {
            h = Mix(h, state.Player.speed);
            h = Mix(h, state.Score_Controller.score);
            h = ReplayHash.Mix(h, (ulong)(uint)state.Position_Controller.position);
            h = ReplayHash.Mix(h, state.Player.crashed ? 1UL : 0);
        }
        h = ReplayHash.Mix(h, (state.Controller.game_started ? 1UL : 0) | (state.Controller.game_finished ? 2UL : 0) | (taken.taken ? 4UL : 0));
        return h;
    }

    private static ulong Mix(ulong h, float v) => ReplayHash.Mix(h, BitConverter.SingleToUInt32Bits(v));

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);
}
