using System.Numerics;
using HighwaySirens.Game.Launch;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// What the window adds to a drive so its speed and its hits are felt: the view's shake after a hit, the sparks and
/// smoke thrown from the point of contact, and lines streaming out at the screen's edges at high speed. All of it is
/// worked out afresh each frame from the game's view (the last hit's place, age and hardness, the speed, the turbo)
/// and the window's clock, so it keeps no state, allocates nothing and changes nothing the game decides.
/// With reduced effects there are half the sparks and speed lines and the smoke is thinner.
/// </summary>
public static class MotionLook
{
    /// <summary>Speed (speedometer units) where the speed lines begin, and where they reach their full strength.</summary>
    public const float LinesFrom = 100f, LinesFull = 180f;
    /// <summary>How long a crash's shake lasts, in seconds; a scrape's is shorter.</summary>
    public const float ShakeSeconds = 0.6f;
    /// <summary>The largest shake of the view, in world units, for a crash.</summary>
    public const float ShakeReach = 0.3f;
    public const float SparkSeconds = 0.8f, SmokeSeconds = 2.6f;
    public const int SparksFull = 36, PuffsFull = 12, LinesMax = 56;

    /// <summary>
    /// How far the view is thrown off its place <paramref name="age"/> seconds after a hit of <paramref name="strength"/>:
    /// a fast, uneven wobble that dies away within <see cref="ShakeSeconds"/> (shorter for a softer hit), zero before
    /// any hit and after it has died.
    /// </summary>
    public static Vector3 Shake(float age, float strength)
    {
        float length = ShakeSeconds * (0.5f + 0.5f * strength);
        if (!(age >= 0) || age >= length || strength <= 0) return Vector3.Zero;
        float fade = 1 - age / length;
        float reach = ShakeReach * strength * fade * fade;
        return reach * new Vector3(MathF.Sin(age * 53f), 0.7f * MathF.Sin(age * 41f + 1.7f), 0.4f * MathF.Sin(age * 37f + 0.4f));
    }

    /// <summary>
    /// How strong the speed lines are at <paramref name="speed"/>: 0 up to <see cref="LinesFrom"/>, 1 at
    /// <see cref="LinesFull"/>; the turbo adds half again, even a little below the start.
    /// </summary>
    public static float LineStrength(float speed, bool turbo)
    {
        if (!float.IsFinite(speed)) return 0;
        float s = Math.Clamp((speed - LinesFrom) / (LinesFull - LinesFrom), 0f, 1f);
        if (turbo && speed > LinesFrom * 0.7f) s += 0.5f;
        return s;
    }

    /// <summary>The view's shake for this frame, from the game's last hit.</summary>
    public static Vector3 Shake(IHostView game)
    {
        var (_, age, strength) = game.LastImpact;
        return Shake(age, strength);
    }

    /// <summary>
    /// Sparks and smoke from the last hit, drawn in the 3D pass after the see-through visuals (blending on), in
    /// Raylib's world. <paramref name="right"/> and <paramref name="up"/> are the camera's, in the engine's world.
    /// </summary>
    public static void DrawImpact(IHostView game, Vector3 eye, Vector3 right, Vector3 up, bool reduced)
    {
        var (point, age, strength) = game.LastImpact;
        if (!(age >= 0) || age > SmokeSeconds || strength <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (age < SparkSeconds + 0.1f) DrawSparks(point, age, strength, eye, reduced ? SparksFull / 2 : SparksFull);
        DrawSmoke(point, age, strength, right, up, reduced ? PuffsFull / 3 : PuffsFull);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSparks(Vector3 point, float age, float strength, Vector3 eye, int count)
    {
        count = (int)(count * (0.4f + 0.6f * strength));
        var gravity = new Vector3(0, -9.8f, 0);
        for (int i = 0; i < count; i++)
        {
            float t = age - 0.08f * Hash(i, 0);
            float life = SparkSeconds * (0.6f + 0.4f * Hash(i, 1));
            if (t <= 0 || t > life) continue;
            var velocity = new Vector3(Hash(i, 2) * 2 - 1, 0.3f + 1.2f * Hash(i, 3), Hash(i, 4) * 2 - 1);
            velocity = Vector3.Normalize(velocity) * (4f + 7f * Hash(i, 5)) * (0.6f + 0.4f * strength);
            var head = point + velocity * t + 0.5f * gravity * t * t;
            float tail = MathF.Max(t - 0.06f, 0);
            var back = point + velocity * tail + 0.5f * gravity * tail * tail;
            // A thin streak turned to face the eye, bright at its head and fading along its tail.
            var across = Vector3.Cross(head - back, eye - head);
            if (across.LengthSquared() < 1e-8f) continue;
            across = Vector3.Normalize(across) * 0.035f;
            float k = t / life;
            byte g = (byte)(240 - 110 * k), b = (byte)(190 - 170 * k), a = (byte)(255 * Math.Clamp((1 - k) * 3, 0, 1));
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(255, g, b, a);
            Vertex(head + across);
            Vertex(head - across);
            Rlgl.Color4ub(255, g, b, 0);
            Vertex(back);
            Rlgl.End();
        }
    }

    private static void DrawSmoke(Vector3 point, float age, float strength, Vector3 right, Vector3 up, int count)
    {
        const int sides = 10;
        float size = MathF.Sqrt(strength);
        for (int i = 0; i < count; i++)
        {
            float t = age - 0.35f * Hash(i, 6);
            float life = SmokeSeconds * (0.7f + 0.3f * Hash(i, 7));
            if (t <= 0 || t > life) continue;
            float k = t / life;
            var drift = new Vector3(Hash(i, 8) * 2 - 1, 0, Hash(i, 9) * 2 - 1) * 0.9f;
            var centre = point + new Vector3(0, 0.3f, 0) + (drift + new Vector3(0, 1.0f + 0.6f * Hash(i, 10), 0)) * t;
            float radius = size * (0.6f + 2.3f * MathF.Sqrt(k)) * (0.7f + 0.5f * Hash(i, 11));
            float alpha = 215 * size * (1 - k) * MathF.Min(t * 6, 1);
            if (alpha < 2) continue;
            byte grey = (byte)(46 + 34 * Hash(i, 12));
            Rlgl.CheckRenderBatchLimit(sides * 3);
            Rlgl.Begin(DrawMode.Triangles);
            for (int s = 0; s < sides; s++)
            {
                float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
                Rlgl.Color4ub(grey, grey, grey, (byte)alpha);
                Vertex(centre);
                Rlgl.Color4ub(grey, grey, grey, 0);
                Vertex(centre + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * radius);
                Vertex(centre + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * radius);
            }
            Rlgl.End();
        }
    }

    /// <summary>Game speed (speedometer units) to world units a second, as the race's cars move.</summary>
    public const float WorldUnitsPerSpeed = 0.4f;
    /// <summary>Along the road, one cell of streaks every this many units, as far ahead as <see cref="StreakCells"/> cells.</summary>
    public const float StreakCell = 5f;
    public const int StreakCells = 14;

    /// <summary>
    /// Where streak <paramref name="index"/> of the road lies: its head, fixed to the road (so it passes the camera at
    /// the road's own speed), and whether it runs along the asphalt or along a verge at the height of the roadside.
    /// </summary>
    public static (Vector3 Head, bool Verge) Streak(long cell, int index)
    {
        int id = (int)(cell * 3 + index);
        float z = cell * StreakCell + StreakCell * Hash(id, 31);
        if (index < 2) return (new Vector3((Hash(id, 30) * 2 - 1) * 6.3f, 0.05f, z), false);
        float side = Hash(id, 32) < 0.5f ? -1 : 1;
        return (new Vector3(side * (8f + 3f * Hash(id, 30)), 0.3f + 1.8f * Hash(id, 33), z), true);
    }

    /// <summary>
    /// Motion streaks on a race's road at speed, drawn in the 3D pass: faint light streaks on the asphalt and along
    /// the verges, each fixed to the road ahead of <paramref name="eye"/>, trailing back as far as the road moves in
    /// 0.07 s, so the faster the drive the longer they smear, as the road's marks would on a camera. Off with the
    /// speed lines: a player who turned those off asked for no streaks.
    /// </summary>
    public static void DrawRoadStreaks(IHostView game, Vector3 eye, bool reduced)
    {
        if (!game.SpeedLines || !game.InRace || game.RunState != "driving") return;
        float strength = LineStrength(game.PlayerSpeed, game.TurboHeld);
        if (!(strength > 0)) return;
        float length = game.PlayerSpeed * WorldUnitsPerSpeed * 0.07f * (1 + 0.3f * MathF.Max(strength - 1, 0));
        int perCell = reduced ? 2 : 3;
        long first = (long)MathF.Floor(eye.Z / StreakCell) + 1;
        float reach = StreakCells * StreakCell;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.CheckRenderBatchLimit(StreakCells * perCell * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (long cell = first; cell < first + StreakCells; cell++)
            for (int i = 0; i < perCell; i++)
            {
                var (head, verge) = Streak(cell, i);
                float ahead = head.Z - eye.Z;
                if (ahead < 1 || ahead > reach) continue;
                byte alpha = (byte)(Math.Min(strength, 1f) * (verge ? 70 : 55) * (1 - ahead / reach));
                // On the asphalt a streak lies flat; along a verge it stands on its edge, facing the road.
                var across = verge ? new Vector3(0, 0.05f, 0) : new Vector3(0.06f, 0, 0);
                var tail = head - new Vector3(0, 0, length);
                Rlgl.Color4ub(225, 230, 240, alpha);
                Vertex(head - across); Vertex(head + across);
                Rlgl.Color4ub(225, 230, 240, 0);
                Vertex(tail + across);
                Rlgl.Color4ub(225, 230, 240, alpha);
                Vertex(head - across);
                Rlgl.Color4ub(225, 230, 240, 0);
                Vertex(tail + across); Vertex(tail - across);
            }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Speed lines over the finished world and under the interface, on a screen of <paramref name="width"/> by
    /// <paramref name="height"/> pixels: streaks running out from the road's vanishing point toward the edges, more,
    /// longer and brighter with speed and turbo, leaving the middle and the car below it clear.
    /// </summary>
    public static void DrawSpeedLines(IHostView game, int width, int height, double clock, bool reduced)
    {
        if (!game.SpeedLines || !(game.InRace || game.InMission) || game.RunState != "driving") return;
        DrawSpeedLines(width, height, clock, LineStrength(game.PlayerSpeed, game.TurboHeld), reduced);
    }

    /// <summary>Speed lines of <paramref name="strength"/> (<see cref="LineStrength"/>), whatever the game's state.</summary>
    public static void DrawSpeedLines(int width, int height, double clock, float strength, bool reduced)
    {
        if (!(strength > 0)) return;
        var centre = new Vector2(width * 0.5f, height * 0.42f);
        float reach = new Vector2(width, height).Length() * 0.55f;
        int count = (int)((reduced ? LinesMax / 2 : LinesMax) * Math.Min(1f, 0.35f + 0.65f * strength));
        float cycle = 0.42f / (0.7f + 0.5f * strength);
        float lineAlpha = 140 + 115 * Math.Min(strength, 1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.CheckRenderBatchLimit(count * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * (i + 0.8f * Hash(i, 20)) / count;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Straight down lies the car: no lines over it.
            if (dir.Y > 0.8f) continue;
            float u = (float)((clock / cycle + Hash(i, 21)) % 1.0);
            float start = reach * (0.5f + 0.55f * u);
            float length = reach * (0.08f + 0.2f * strength) * (0.5f + Hash(i, 22));
            float thick = 2f + 3.5f * strength * (0.5f + Hash(i, 23));
            var tail = centre + dir * start;
            var head = centre + dir * (start + length);
            var side = new Vector2(-dir.Y, dir.X) * (thick / 2);
            byte alpha = (byte)Math.Clamp(lineAlpha * MathF.Sin(MathF.PI * u), 0, 255);
            Rlgl.Color4ub(235, 242, 255, 0);
            Rlgl.Vertex2f(tail.X, tail.Y);
            Rlgl.Color4ub(235, 242, 255, alpha);
            Rlgl.Vertex2f(head.X + side.X, head.Y + side.Y);
            Rlgl.Vertex2f(head.X - side.X, head.Y - side.Y);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 engine) => Rlgl.Vertex3f(-engine.X, engine.Y, engine.Z);

    /// <summary>A fixed pseudo-random number in [0, 1) for particle <paramref name="i"/>'s property <paramref name="k"/>.</summary>
    public static float Hash(int i, int k)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)k * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }
}

/// <summary>
/// Holds the view where it was when the player crashed: the game's camera glides on along the road after a crash,
/// which would carry the player away from the wreck, its sparks and its smoke in a fraction of a second. The window
/// keeps drawing from the last place the camera had before the crash until the run is no longer a crash (a new run,
/// another scene); the game's camera itself goes on as before, so nothing the game decides changes.
/// </summary>
public sealed class CrashView
{
    private Vector3 _position, _forward, _up;
    private bool _held, _known;

    /// <summary>Where to draw the world from this frame, given where the game's camera is.</summary>
    public (Vector3 Position, Vector3 Forward, Vector3 Up) Pose(IHostView game, Vector3 position, Vector3 forward, Vector3 up) =>
        Pose(game.RunState == "crashed" && (game.InRace || game.InMission), position, forward, up);

    /// <summary>Where to draw the world from this frame: the camera's place, or while <paramref name="crashed"/> the one held.</summary>
    public (Vector3 Position, Vector3 Forward, Vector3 Up) Pose(bool crashed, Vector3 position, Vector3 forward, Vector3 up)
    {
        if (!crashed)
        {
            (_position, _forward, _up, _known, _held) = (position, forward, up, true, false);
            return (position, forward, up);
        }
        if (!_held)
        {
            _held = true;
            // Seen for the first time: the last frame's camera is the one from before the crash.
            if (!_known) (_position, _forward, _up) = (position, forward, up);
        }
        return (_position, _forward, _up);
    }
}
