using System.Numerics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Launch;
using Raylib_cs;
using EColor = HighwaySirens.Engine.Mathematics.Color;

namespace HighwaySirens.Desktop;

/// <summary>
/// The road's marks and posts drawn so their motion reads at speed. At 180 km/h a lane dash moves a good part of its
/// own length between two frames, so drawn sharp it strobes and tells the eye nothing about the speed. From
/// <see cref="MotionLook.LinesFrom"/> on, the meshes the art marks <see cref="MotionSmear.Blur"/> (the lane dashes)
/// are drawn blurred along their length by as far as the road moves past in a short shutter, fading as they stretch
/// so each keeps the same brightness summed along its length (a long pale streak, not a brighter line); the lines
/// the art marks <see cref="MotionSmear.Trail"/> (lamp poles and billboard posts foot to top, the lamp heads across
/// their underside) are swept along the motion into a faint smear trailing behind them. A mission's district does
/// the same with its centre lines' dashes and its street lights' poles, at the police car's own speed. Below that
/// speed, with the speed lines setting off, or outside a race's or a mission's drive, the marks draw as they stand
/// and the trails not at all, so the still picture is unchanged. It reads the speed and the view only: nothing the
/// game decides, and nothing is allocated per frame (the two lists keep their room).
/// </summary>
public sealed class MotionMarks
{
    /// <summary>The shutter the blur is worked out for, in seconds: longer than a frame at 60 Hz, so it reads as a streak.</summary>
    public const float Shutter = 1 / 15f;
    /// <summary>The longest blur, in world units: about a dash's period, where the dashes run into one line.</summary>
    public const float StretchMax = 8f;
    /// <summary>A blur shorter than this is drawn as the mark stands.</summary>
    public const float StretchMin = 0.05f;
    /// <summary>How long a post's trail is against the dashes' blur, and how opaque it is at the post: faint and short,
    /// so a near pole smears rather than trailing a pane.</summary>
    public const float TrailScale = 0.8f, TrailAlpha = 0.3f;
    /// <summary>The same for a glowing lamp head's trail, a streak of its light.</summary>
    public const float GlowTrailScale = 1.2f, GlowTrailAlpha = 0.5f;

    private readonly List<Visual> _blurs = new(64), _trails = new(64);
    private float _stretch;
    private bool _trailsOn;
    private Vector3 _motion = Vector3.UnitZ;

    /// <summary>This frame's blur, in world units (0 while the marks draw as they stand).</summary>
    public float Stretch => _stretch;

    /// <summary>
    /// How far the road's marks are blurred at <paramref name="speed"/> (speedometer units) in a frame of
    /// <paramref name="frameSeconds"/>: the distance the road moves past in the <see cref="Shutter"/> (or in the frame,
    /// when frames are slower than it), faded in from <see cref="MotionLook.LinesFrom"/> to
    /// <see cref="MotionLook.LinesFull"/> so it grows from nothing, and at most <see cref="StretchMax"/>. 0 when
    /// <paramref name="on"/> is false (the speed lines setting off, no drive on show) or the speed is not a number.
    /// </summary>
    public static float StretchAt(float speed, float frameSeconds, bool on, float unitsPerSpeed = MotionLook.WorldUnitsPerSpeed)
    {
        if (!on || !float.IsFinite(speed) || speed <= MotionLook.LinesFrom) return 0;
        float fade = Math.Clamp((speed - MotionLook.LinesFrom) / (MotionLook.LinesFull - MotionLook.LinesFrom), 0f, 1f);
        float frame = float.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0f, 0.1f) : 0f;
        return MathF.Min(fade * speed * unitsPerSpeed * MathF.Max(Shutter, frame), StretchMax);
    }

    /// <summary>The police car's speed (km/h) to world units (metres) a second, in a mission's district.</summary>
    public const float MissionUnitsPerSpeed = 1 / 3.6f;

    /// <summary>
    /// The blur of a mark <paramref name="length"/> long swept <paramref name="stretch"/> along itself, as a box filter
    /// gives it: its coverage rises from 0 at <c>-stretch/2</c> (from the mark's start) to <c>Peak</c> at
    /// <c>Rise</c>, holds it to <c>Fall</c>, and drops to 0 at <c>length + stretch/2</c>. The coverage summed along the
    /// mark is its length whatever the stretch, and with no stretch it is the mark itself.
    /// </summary>
    public static (float Start, float Rise, float Fall, float End, float Peak) Profile(float length, float stretch)
    {
        length = MathF.Max(length, 0);
        stretch = float.IsFinite(stretch) ? Math.Clamp(stretch, 0, StretchMax) : 0;
        float shorter = MathF.Min(length, stretch), longer = MathF.Max(length, stretch);
        float start = -stretch / 2;
        float peak = stretch > 0 ? shorter / stretch : 1f;
        return (start, start + shorter, start + longer, length + stretch / 2, peak);
    }

    /// <summary>
    /// Starts a frame: works out the blur from the game's speed and the frame's length, and which way the view moves
    /// (<paramref name="forward"/> along the ground). With <paramref name="reduced"/> effects the posts leave no trail.
    /// </summary>
    public void Begin(IHostView game, Vector3 forward, float frameSeconds, bool reduced) =>
        Begin(game.SpeedLines && (game.InRace || game.InMission) && game.RunState == "driving", game.PlayerSpeed, forward, frameSeconds, reduced,
            game.InMission ? MissionUnitsPerSpeed : MotionLook.WorldUnitsPerSpeed);

    /// <summary>
    /// Starts a frame at <paramref name="speed"/> (<paramref name="unitsPerSpeed"/> world units a second each), blurring
    /// only when <paramref name="on"/> (a race's or a mission's drive, the speed lines setting on).
    /// </summary>
    public void Begin(bool on, float speed, Vector3 forward, float frameSeconds, bool reduced, float unitsPerSpeed = MotionLook.WorldUnitsPerSpeed)
    {
        _blurs.Clear();
        _trails.Clear();
        _stretch = StretchAt(speed, frameSeconds, on, unitsPerSpeed);
        if (_stretch < StretchMin) _stretch = 0;
        _trailsOn = !reduced;
        var flat = new Vector3(forward.X, 0, forward.Z);
        _motion = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    /// <summary>
    /// True when the renderer is not to draw <paramref name="v"/> as it stands this frame: a post's outline (never
    /// drawn itself), or marks to be blurred, which are kept for <see cref="Draw"/>.
    /// </summary>
    public bool Takes(Visual v)
    {
        switch (v.Smear)
        {
            case MotionSmear.Blur:
                if (_stretch <= 0 || v.Mesh is null) return false;
                _blurs.Add(v);
                return true;
            case MotionSmear.Trail:
                if (_stretch > 0 && _trailsOn && v.Mesh is not null) _trails.Add(v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The light and fog the marks are drawn in, as the renderer has them this frame.</summary>
    public readonly record struct Look(Vector3 Eye, Vector3 Forward, float Reach, Vector3 Sun, float Ambient, float Diffuse,
        EColor Fog, float FogStart, float FogEnd, float Wetness);

    /// <summary>
    /// Draws the frame's blurred marks and the posts' trails over the opaque world (blending on, before the lamps'
    /// pools are laid, which light them as they light the road), in Raylib's world inside the 3D pass.
    /// </summary>
    public void Draw(in Look look)
    {
        if (_blurs.Count == 0 && _trails.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var v in _blurs) DrawBlurs(v, look);
        foreach (var v in _trails) DrawTrails(v, look);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _blurs.Clear();
        _trails.Clear();
    }

    private void DrawBlurs(Visual v, in Look look)
    {
        var mesh = v.Mesh!;
        var t = v.Object.Transform;
        var rotation = t.Rotation;
        var m = Renderer.Place(rotation, t.LossyScale, t.Position, v.Offset, v.Size);
        var positions = mesh.Positions;
        for (int i = 0; i + 3 < positions.Count; i += 4)
        {
            var p0 = Vector3.Transform(positions[i], m);
            float ahead = Vector3.Dot(p0 - look.Eye, look.Forward);
            if (ahead < -StretchMax - 4f || ahead > look.Reach) continue;
            var p1 = Vector3.Transform(positions[i + 1], m);
            var p3 = Vector3.Transform(positions[i + 3], m);
            // The mark's long side runs from its near edge (p0 and a neighbour) to its far edge.
            Vector3 along = p1 - p0, side = p3 - p0;
            if (side.LengthSquared() > along.LengthSquared()) (along, side) = (side, along);
            float length = along.Length();
            if (length < 1e-4f) continue;
            var dir = along / length;
            // Only the motion along a mark blurs it: a mark across the way the view travels stays as it is.
            float stretch = _stretch * MathF.Abs(Vector3.Dot(dir, _motion));
            var (start, rise, fall, end, peak) = Profile(length, stretch);
            var colour = Lit(mesh.Colors[i], Vector3.Transform(mesh.Normals[i], rotation), p0 + along * 0.5f, look);
            byte top = (byte)(255 * peak);
            Rlgl.CheckRenderBatchLimit(18);
            Rlgl.Begin(DrawMode.Triangles);
            Band(p0, side, dir, start, rise, colour, 0, top);
            Band(p0, side, dir, rise, fall, colour, top, top);
            Band(p0, side, dir, fall, end, colour, top, 0);
            Rlgl.End();
        }
    }

    private void DrawTrails(Visual v, in Look look)
    {
        var mesh = v.Mesh!;
        var t = v.Object.Transform;
        var m = Renderer.Place(t.Rotation, t.LossyScale, t.Position, v.Offset, v.Size);
        var positions = mesh.Positions;
        float length = _stretch * (v.Emissive ? GlowTrailScale : TrailScale);
        float strength = (v.Emissive ? GlowTrailAlpha : TrailAlpha) * Math.Min(_stretch / 3f, 1f);
        for (int i = 0; i + 3 < positions.Count; i += 4)
        {
            var from = Vector3.Transform((positions[i] + positions[i + 3]) * 0.5f, m);
            float ahead = Vector3.Dot(from - look.Eye, look.Forward);
            if (ahead < -length || ahead > look.Reach) continue;
            var to = Vector3.Transform((positions[i + 1] + positions[i + 2]) * 0.5f, m);
            // Strongest where the post stands, fading fast toward where it was a shutter ago; a thin box's light, as
            // the renderer gives it (a glowing lamp head's trail glows too).
            var colour = v.Emissive ? mesh.Colors[i] : Shade(mesh.Colors[i], look.Ambient + look.Diffuse * 0.5f, Fog(from, look), look);
            byte near = (byte)(255 * strength), mid = (byte)(near * 0.35f);
            Rlgl.CheckRenderBatchLimit(12);
            Rlgl.Begin(DrawMode.Triangles);
            Band(from, to - from, _motion, 0, length * 0.3f, colour, near, mid);
            Band(from, to - from, _motion, length * 0.3f, length, colour, mid, 0);
            Rlgl.End();
        }
    }

    /// <summary>The strip of a mark from <paramref name="from"/> to <paramref name="to"/> along it, its coverage going from <paramref name="a0"/> to <paramref name="a1"/>.</summary>
    private static void Band(Vector3 corner, Vector3 side, Vector3 dir, float from, float to, EColor colour, byte a0, byte a1)
    {
        if (to - from < 1e-4f) return;
        Vector3 n0 = corner + dir * from, n1 = corner + dir * to;
        Rlgl.Color4ub(colour.R, colour.G, colour.B, a0);
        Vertex(n0); Vertex(n0 + side);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, a1);
        Vertex(n1 + side);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, a0);
        Vertex(n0);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, a1);
        Vertex(n1 + side); Vertex(n1);
    }

    /// <summary>A mark's colour as the mesh shader lights it: the sun's shading, wet ground darker, then the fog.</summary>
    private static EColor Lit(EColor c, Vector3 normal, Vector3 at, in Look look)
    {
        float brightness = look.Ambient + look.Diffuse * MathF.Max(0f, Vector3.Dot(normal, look.Sun));
        float wet = normal.Y > 0.7f && at.Y < 0.6f ? 1 - 0.4f * Math.Clamp(look.Wetness, 0f, 1f) : 1f;
        return Shade(c, brightness, Fog(at, look), look, wet);
    }

    private static EColor Shade(EColor c, float brightness, float fog, in Look look, float after = 1f)
    {
        float r = MathF.Min(255f, c.R * brightness) * after, g = MathF.Min(255f, c.G * brightness) * after, b = MathF.Min(255f, c.B * brightness) * after;
        r += (look.Fog.R - r) * fog;
        g += (look.Fog.G - g) * fog;
        b += (look.Fog.B - b) * fog;
        return new EColor((byte)r, (byte)g, (byte)b);
    }

    /// <summary>The fog at <paramref name="at"/>, from its depth in front of the eye as the mesh shader takes it.</summary>
    private static float Fog(Vector3 at, in Look look)
    {
        float depth = Vector3.Dot(at - look.Eye, look.Forward);
        return look.FogEnd > look.FogStart ? Math.Clamp((depth - look.FogStart) / (look.FogEnd - look.FogStart), 0f, 1f) : 0f;
    }

    private static void Vertex(Vector3 engine) => Rlgl.Vertex3f(-engine.X, engine.Y, engine.Z);
}
