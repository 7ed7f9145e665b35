using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Launch;
using Raylib_cs;
using EColor = HighwaySirens.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace HighwaySirens.Desktop;

/// <summary>
/// Draws a runtime's frame: the world from the camera tagged "MainCamera", then every canvas.
/// The engine's world has +x to the right when looking along +z; Raylib's has +x to the left, so the 3D pass
/// mirrors x (and reverses the winding of every triangle, keeping back-face culling correct).
/// Boxes and planes are shaded per face by a fixed light and go through Raylib's batch, only their faces turned to
/// the camera; meshes draw once per part from one upload shared by every visual showing the same <see cref="MeshData"/>.
/// Fog comes from the game's <see cref="IHostView"/> each frame and fades everything but emissive meshes toward the
/// fog colour (the camera's background unless the game sets one); emissive visuals keep full brightness. A visual
/// (or a part of a big mesh) is skipped when its bounding sphere lies wholly beyond the fog's end (or the far clip)
/// or outside the camera's view, so big backdrops far away still draw. Opaque visuals draw with blending off;
/// see-through ones (any colour with alpha below 255) follow in a second pass. Nothing is allocated per frame.
/// The light comes from the game too: the sun's (or moon's) direction and strength shade every face by its angle, and
/// where the game lights the lamps (by night, in the rain) the nearest visuals that throw light
/// (<see cref="Visual.Throws"/>: headlights, tail and brake lights, the light bar) light what stands round them, per
/// vertex on meshes and per face on boxes, and lay their pools on the ground (<see cref="LampPools"/>); a wet road is
/// darker and shows the lamps' streaks, and fast cars throw spray on it (<see cref="RoadSpray"/>).
/// </summary>
public sealed class Renderer : IDisposable
{
    /// <summary>Engine world to Raylib world.</summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);
    public static readonly EColor DefaultBackground = new(16, 18, 26);

    // Unit box corners, index bits: 1 = +x, 2 = +y, 4 = +z.
    private static readonly Vector3[] Corners = BuildCorners();
    // Each face's corners in counter-clockwise order about its outward normal (algebraic cross product).
    private static readonly int[] FaceCorners = [1, 3, 7, 5, 0, 4, 6, 2, 2, 6, 7, 3, 0, 1, 5, 4, 4, 5, 7, 6, 0, 2, 3, 1];
    private static readonly Vector3[] FaceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
    private static readonly Vector3[] PlaneCorners = [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)];

    private readonly MeshCache _meshes = new();
    private readonly UiPainter _ui = new();
    private readonly FrameTarget _target;
    private readonly CrashView _crashView = new();
    private readonly Vector3[] _corners = new Vector3[8];
    private EColor _background, _fogColor;
    private Vector3 _cameraPosition, _cameraRaylib;
    private float _fogStart, _fogEnd, _cullDistance;
    private ViewFrustum _view;
    private readonly List<Visual> _translucent = new(), _shown = new();
    private float _farClip, _pixelsPerUnitAtOne;
    private readonly SceneLights _lights = new();
    private readonly RoadSpray _spray = new();
    private readonly MotionMarks _marks = new();

    /// <summary>Lamps a frame is lit by with full effects, and with <see cref="ReducedEffects"/>.</summary>
    public const int FullLamps = SceneLights.MaxLights, ReducedLamps = 3;

    /// <summary>Lamps that lay their pool on the ground with <see cref="ReducedEffects"/>: the nearest, the player's own beam.</summary>
    public const int ReducedPools = 1;


    /// <summary>Lamps that lit the last frame.</summary>
    public int LampsLit => _lights.Count;

    /// <summary>Direction toward the light, in the engine's world frame. Its strength comes from the game each frame.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, 1f, -0.5f));
    public float Ambient { get; set; } = 0.55f;
    public float Diffuse { get; set; } = 0.45f;

    public Renderer(HighwaySirens.Engine.Diagnostics.Log? log = null) => _target = new FrameTarget(log);

    /// <summary>The samples a pixel the frames should be drawn with (1, 2 or 4), taken up from the next frame.</summary>
    public int AntiAliasing { get; set; } = 1;

    /// <summary>
    /// The "Effects" setting's Reduced, for slow machines: the cheaper form of the motion effects (<see cref="MotionLook"/>),
    /// and lighter lamp light: what stands on the road is lit by the <see cref="ReducedLamps"/> nearest lamps instead of
    /// <see cref="FullLamps"/>, only the nearest lamp (the player's headlights) lays its pool on the ground, and a wet
    /// road is darker but shows no streaks of the lamps' light and no spray. The sun's shading stays.
    /// </summary>
    public bool ReducedEffects { get; set; }

    /// <summary>Where the frames are drawn, made for <see cref="AntiAliasing"/> at the window's size.</summary>
    public FrameTarget Target => _target;

    /// <summary>Box visuals drawn in the last frame (thin ones drawn as lines included).</summary>
    public int BoxesDrawn { get; private set; }

    /// <summary>Mesh triangles sent in the last frame.</summary>
    public int MeshTrianglesDrawn => _meshes.TrianglesDrawn;

    /// <summary>Draws the frame; the host has given the interface the window size (<see cref="HighwaySirens.Engine.Ui.UiSystem.SetScreenSize"/>).</summary>
    public void Draw(Runtime runtime) => Draw(runtime, null);

    /// <summary>The same, from <paramref name="camera"/> when it is given (a camera kept outside the runtime drawn) instead of the runtime's main camera.</summary>
    public void Draw(Runtime runtime, Engine.Rendering.Camera? camera)
    {
        BoxesDrawn = 0;
        camera ??= runtime.MainCamera;
        if (camera is not null && (!camera.IsAttached || !camera.Object.ActiveInHierarchy)) camera = null;
        _background = camera?.Background ?? DefaultBackground;
        _target.Prepare(AntiAliasing, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _target.Begin();
        Raylib.ClearBackground(ToRaylib(_background));
        if (camera is not null) Draw3D(runtime, camera);
        _target.EndWorld();
        if (camera is not null) MotionLook.DrawSpeedLines(ViewOf(runtime), Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetTime(), ReducedEffects);
        _ui.Draw(runtime);
        _target.End();
        _meshes.EndFrame();
    }

    /// <summary>Draws only the canvases of <paramref name="runtime"/>, over what is drawn already (a watched replay under its controls).</summary>
    public void DrawInterface(Runtime runtime) => _ui.Draw(runtime);

    /// <summary>
    /// The fog of the scene on show, read every frame: it starts at <paramref name="start"/>, reaches the fog colour
    /// at <paramref name="end"/> (both kept inside the far clip) and nothing wholly beyond the nearer of the two is drawn.
    /// </summary>
    public static (float Start, float End, float Cull) FogDistances(float start, float end, float far)
    {
        if (!float.IsFinite(end) || end <= 0) end = far;
        end = MathF.Min(end, far);
        if (!float.IsFinite(start)) start = 0;
        start = Math.Clamp(start, 0f, end * 0.9f);
        return (start, end, end);
    }

    private Runtime? _gameRuntime;
    private IHostView? _gameView;

    /// <summary>The game's view on the runtime being drawn, looked up again only when the runtime changes.</summary>
    private IHostView ViewOf(Runtime runtime)
    {
        if (_gameView is null || !ReferenceEquals(_gameRuntime, runtime))
        {
            _gameView = GameHost.View(runtime);
            _gameRuntime = runtime;
        }
        return _gameView;
    }

    private void Draw3D(Runtime runtime, Engine.Rendering.Camera camera)
    {
        var t = camera.Transform;
        var game = ViewOf(runtime);
        // A crash holds the view on the wreck and shakes it; the camera itself goes its own way.
        var (eye, forward, up) = _crashView.Pose(game, t.Position, t.Forward, t.Up);
        _cameraPosition = eye + MotionLook.Shake(game);
        _cameraRaylib = ToRaylibPoint(_cameraPosition);
        var view = new Camera3D
        {
            Position = _cameraRaylib,
            Target = ToRaylibPoint(_cameraPosition + forward),
            Up = ToRaylibPoint(up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        float near = MathF.Max(camera.NearClip, 0.01f);
        float far = MathF.Max(camera.FarClip, near + 1f);
        (_fogStart, _fogEnd, _cullDistance) = FogDistances(game.FogStart, game.FogEnd, far);
        _fogColor = game.FogColor ?? _background;
        Ambient = game.LightAmbient;
        Diffuse = game.LightDiffuse;
        var sun = game.LightDirection;
        if (float.IsFinite(sun.X + sun.Y + sun.Z) && sun.LengthSquared() > 1e-6f) LightDirection = Vector3.Normalize(sun);
        float aspect = _target.DrawWidth / (float)Math.Max(_target.DrawHeight, 1);
        _farClip = far;
        // Pixels a length of one unit covers at a distance of one unit, for the thin-box test.
        _pixelsPerUnitAtOne = _target.DrawHeight / 2f / MathF.Tan(view.FovY * MathF.PI / 360f);
        _view = new ViewFrustum(_cameraPosition, forward, up, view.FovY, aspect, near, far);
        _meshes.BeginFrame(ToRaylibPoint(LightDirection), Ambient, Diffuse, ToRaylib(_fogColor), _fogStart, _fogEnd);
        _marks.Begin(game, forward, runtime.Time.UnscaledDeltaTime, ReducedEffects);
        CollectShown(runtime);
        GatherLamps(game.LampLight);
        _meshes.SetLights(_lights, game.RoadWetness);
        float wetness = game.RoadWetness;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        // Opaque shapes first with blending off: the rasteriser then only writes each covered sample instead of
        // reading it back to blend, which on a software GL is a good part of a frame. See-through shapes (rain)
        // follow with blending on, over the finished opaque scene.
        Rlgl.DisableColorBlend();
        _translucent.Clear();
        _meshes.Queueing = true;
        foreach (var v in _shown) DrawVisual(v, v.Object.Transform, translucentPass: false);
        _meshes.DrawQueued();
        _shown.Clear();
        Rlgl.DrawRenderBatchActive();
        // No flush here: a software GL (llvmpipe) rasterises each flushed part of a frame as a scene of its own, waking
        // every rasteriser thread for it, and on a busy machine a second scene a frame cost more than it overlapped.
        Rlgl.EnableColorBlend();
        _marks.Draw(new MotionMarks.Look(_cameraPosition, forward, _cullDistance, LightDirection, Ambient, Diffuse, _fogColor, _fogStart, _fogEnd, wetness));
        LampPools.Draw(_lights, ReducedEffects ? ReducedPools : _lights.Count, _cameraPosition, _fogStart, _fogEnd, wetness, streaks: !ReducedEffects);
        if (!ReducedEffects && wetness > 0)
        {
            var speeds = _spray.Track(_lights, runtime.Time.FrameDeltaTime);
            _spray.Draw(_lights, speeds, _cameraPosition, Vector3.Normalize(Vector3.Cross(t.Up, t.Forward)), _fogStart, _fogEnd, wetness, runtime.Time.Time);
        }
        else _spray.Reset();
        foreach (var v in _translucent) DrawVisual(v, v.Object.Transform, translucentPass: true);
        _translucent.Clear();
        // The ghost car, from its own game: see-through over the finished world, so the road shows through it.
        var ghost = game.Ghost;
        if (ghost.Count > 0)
        {
            var tint = game.GhostTint;
            for (int i = 0; i < ghost.Count; i++)
                if (ghost[i] is { Visible: true } v && v.Object.ActiveInHierarchy) DrawVisual(v, v.Object.Transform, translucentPass: true, tint);
        }
        MotionLook.DrawRoadStreaks(game, _cameraPosition, ReducedEffects);
        MotionLook.DrawImpact(game, _cameraPosition, Vector3.Cross(up, forward), up, ReducedEffects);
        Raylib.EndMode3D();
    }

    /// <summary>Lists every visual that shows this frame (visible, on a live and active object), in the runtime's order; the road's marks that are blurred this frame, and the posts' outlines, go to <see cref="MotionMarks"/> instead.</summary>
    private void CollectShown(Runtime runtime)
    {
        _shown.Clear();
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.IsLive) continue;
            var components = o.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Visual { Visible: true } v && o.ActiveInHierarchy && !_marks.Takes(v)) _shown.Add(v);
        }
    }

    /// <summary>
    /// Offers every showing visual that throws light, and whose reach comes into the view, to the frame's lamps, at
    /// <paramref name="strength"/> (nothing by day).
    /// </summary>
    private void GatherLamps(float strength)
    {
        _lights.Begin(strength > 0 ? (ReducedEffects ? ReducedLamps : FullLamps) : 0);
        if (strength <= 0) return;
        foreach (var v in _shown)
        {
            if (v.Throws is not { Range: > 0 } light) continue;
            var t = v.Object.Transform;
            var rotation = t.Rotation;
            var at = t.Position + Vector3.Transform(light.From * t.LossyScale, rotation);
            float distance = Vector3.Distance(at, _cameraPosition) - light.Range;
            if (distance > _cullDistance || _view.Culls(at, light.Range)) continue;
            var tint = v.Color;
            var colour = new Vector3(light.Color.R * tint.R, light.Color.G * tint.G, light.Color.B * tint.B) * (strength * light.Strength / (255f * 255f));
            _lights.Offer(at, light.Range, Vector3.Transform(light.Aim, rotation), light.Cone, colour, at.Y - light.Height, distance);
        }
    }

    /// <summary>
    /// True when <paramref name="v"/> belongs to the other pass: in the opaque pass a see-through visual is kept
    /// for the second pass instead.
    /// </summary>
    private bool Deferred(Visual v, bool translucent, bool translucentPass)
    {
        if (translucent == translucentPass) return false;
        if (!translucentPass) _translucent.Add(v);
        return true;
    }

    /// <summary>Draws <paramref name="v"/> where <paramref name="t"/> stands; a <paramref name="tint"/> multiplies its colour (the ghost).</summary>
    private void DrawVisual(Visual v, Engine.Core.Transform t, bool translucentPass, EColor? tint = null)
    {
        var color = tint is { } k ? Multiply(v.Color, k) : v.Color;
        // A tinted visual (the ghost) is drawn only in the pass it is asked for.
        if (v.Shape != Shape.Mesh && tint is null && Deferred(v, color.A < 255, translucentPass)) return;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        var position = t.Position;
        var size = v.Size;
        switch (v.Shape)
        {
            case Shape.Box:
            {
                var m = Place(rotation, scale, position, v.Offset, size);
                var center = m.Translation;
                float dist = Vector3.Distance(center, _cameraPosition);
                if (Hidden(center, dist, 0.5f * (size * scale).Length())) return;
                BoxesDrawn++;
                if (EmitThinBox(m, dist, color, v.Emissive)) break;
                EmitBox(Mirrored(m), rotation, prod(size * scale) > 0, color, v.Emissive, Fog(dist));
                break;
            }
            case Shape.Plane:
            {
                var s3 = new Vector3(size.X, 1, size.Z);
                var m = Place(rotation, scale, position, v.Offset, s3);
                var center = m.Translation;
                float dist = Vector3.Distance(center, _cameraPosition);
                if (Hidden(center, dist, 0.5f * new Vector3(size.X * scale.X, 0, size.Z * scale.Z).Length())) return;
                EmitPlane(Mirrored(m), rotation, prod(s3 * scale) > 0, color, v.Emissive, Fog(dist));
                break;
            }
            case Shape.Sphere:
            {
                var center = position + Vector3.Transform(v.Offset * scale, rotation);
                float radius = 0.5f * size.X * MaxAbs(scale);
                float dist = Vector3.Distance(center, _cameraPosition);
                if (Hidden(center, dist, radius)) return;
                Raylib.DrawSphereEx(ToRaylibPoint(center), radius, 10, 14, Finish(color, v.Emissive ? 1f : 0.9f, Fog(dist)));
                break;
            }
            case Shape.Cylinder:
            {
                var axis = Place(rotation, scale, position, v.Offset, size);
                var center = axis.Translation;
                float dist = Vector3.Distance(center, _cameraPosition);
                if (Hidden(center, dist, 0.5f * (size * scale).Length())) return;
                var bottom = Vector3.Transform(new Vector3(0, -0.5f, 0), axis);
                var top = Vector3.Transform(new Vector3(0, 0.5f, 0), axis);
                float radius = 0.5f * size.X * MathF.Abs(scale.X);
                Raylib.DrawCylinderEx(ToRaylibPoint(bottom), ToRaylibPoint(top), radius, radius, 14, Finish(color, v.Emissive ? 1f : 0.85f, Fog(dist)));
                break;
            }
            case Shape.Mesh when v.Mesh is { TriangleCount: > 0 } mesh:
            {
                var full = size * scale;
                var entry = _meshes.Prepare(mesh, prod(full) > 0);
                if (tint is null && Deferred(v, color.A < 255 || !entry.Opaque, translucentPass)) return;
                var m = Place(rotation, scale, position, v.Offset, size);
                var center = Vector3.Transform(entry.Center, m);
                float stretch = MaxAbs(full);
                // Glowing meshes take no fog, so they show as far as the far clip.
                float reach = v.Emissive ? _farClip : _cullDistance;
                if (Hidden(center, Vector3.Distance(center, _cameraPosition), entry.Radius * stretch, reach)) return;
                // A tinted mesh (the ghost) is drawn unlit, so it reads as a pale glow rather than a darker car.
                _meshes.Draw(entry, m, Mirrored(m), stretch, _view, _cameraPosition, reach, ToRaylib(color), v.Emissive || tint is not null, _lights);
                break;
            }
        }

        static float prod(Vector3 s) => s.X * s.Y * s.Z;
    }

    /// <summary>
    /// Unit shape to engine world: scaled by <paramref name="size"/>, moved by <paramref name="offset"/> in the object's
    /// frame, then the object's scale, rotation and position (the same as
    /// <c>Scale(size) * Translation(offset) * Scale(scale) * Rotation * Translation(position)</c>, built directly).
    /// </summary>
    public static Matrix4x4 Place(Quaternion rotation, Vector3 scale, Vector3 position, Vector3 offset, Vector3 size)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        var x = new Vector3(r.M11, r.M12, r.M13) * scale.X;
        var y = new Vector3(r.M21, r.M22, r.M23) * scale.Y;
        var z = new Vector3(r.M31, r.M32, r.M33) * scale.Z;
        var p = position + x * offset.X + y * offset.Y + z * offset.Z;
        x *= size.X; y *= size.Y; z *= size.Z;
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, p.X, p.Y, p.Z, 1);
    }

    /// <summary><paramref name="m"/> followed by the engine-to-Raylib mirror (x negated).</summary>
    private static Matrix4x4 Mirrored(Matrix4x4 m)
    {
        m.M11 = -m.M11; m.M21 = -m.M21; m.M31 = -m.M31; m.M41 = -m.M41;
        return m;
    }

    /// <summary>A bounding sphere that lies wholly beyond the fog's end or outside the camera's view.</summary>
    private bool Hidden(Vector3 center, float distance, float radius) => Hidden(center, distance, radius, _cullDistance);

    /// <summary>A bounding sphere that lies wholly beyond <paramref name="reach"/> or outside the camera's view.</summary>
    private bool Hidden(Vector3 center, float distance, float radius, float reach) =>
        distance - radius > reach || _view.Culls(center, radius);

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private float Fog(float distance) =>
        _fogEnd > _fogStart ? Math.Clamp((distance - _fogStart) / (_fogEnd - _fogStart), 0f, 1f) : 0f;

    private void EmitBox(Matrix4x4 m, Quaternion rotation, bool flip, EColor color, bool emissive, float fog)
    {
        for (int i = 0; i < 8; i++) _corners[i] = Vector3.Transform(Corners[i], m);
        Rlgl.CheckRenderBatchLimit(18);   // at most three faces face the camera
        Rlgl.Begin(DrawMode.Triangles);
        for (int f = 0; f < 6; f++)
        {
            int k = f * 4;
            Vector3 a = _corners[FaceCorners[k]], b = _corners[FaceCorners[k + 1]], c = _corners[FaceCorners[k + 2]];
            // The GPU would cull a face turned away from the camera; skipping it here halves the vertices sent.
            var normal = flip ? Vector3.Cross(c - a, b - a) : Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(normal, _cameraRaylib - a) <= 0) continue;
            var worldNormal = Vector3.Transform(FaceNormals[f], rotation);
            var col = emissive ? Finish(color, 1f, fog)
                : _lights.Count == 0 || OnGround(a, worldNormal) ? Finish(color, Shade(worldNormal), fog)
                : FinishLit(color, Shade(worldNormal), LampsOn(a, _corners[FaceCorners[k + 2]], worldNormal), fog);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Quad(a, b, c, _corners[FaceCorners[k + 3]], flip);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Draws a box thinner than a pixel on screen across both of its short sides (a rain drop, a far pole) as a
    /// one-pixel line along its long side: the same look, where its faces would cost the rasteriser a strip of
    /// edge-only blocks. Returns false for any other box.
    /// </summary>
    private bool EmitThinBox(Matrix4x4 m, float distance, EColor color, bool emissive)
    {
        var (axis, thick) = LongSide(m);
        if (thick * _pixelsPerUnitAtOne > distance * ThinPixels) return false;

        var col = Finish(color, emissive ? 1f : Ambient + Diffuse * 0.5f, Fog(distance));
        var a = ToRaylibPoint(m.Translation - axis * 0.5f);
        var b = ToRaylibPoint(m.Translation + axis * 0.5f);
        Rlgl.CheckRenderBatchLimit(2);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.End();
        return true;
    }

    /// <summary>
    /// The long side of the unit box placed by <paramref name="m"/> (a world vector as long as that side) and the
    /// larger of its two other sides' lengths.
    /// </summary>
    public static (Vector3 Axis, float Thickness) LongSide(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        if (ly >= lx && ly >= lz) return (y, MathF.Max(lx, lz));
        if (lx >= lz) return (x, MathF.Max(ly, lz));
        return (z, MathF.Max(lx, ly));
    }

    /// <summary>Boxes at most this many pixels thick on screen are drawn as lines.</summary>
    private const float ThinPixels = 1f;

    private void EmitPlane(Matrix4x4 m, Quaternion rotation, bool flip, EColor color, bool emissive, float fog)
    {
        var c = Finish(color, emissive ? 1f : Shade(Vector3.Transform(Vector3.UnitY, rotation)), fog);
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Quad(Vector3.Transform(PlaneCorners[0], m), Vector3.Transform(PlaneCorners[1], m),
            Vector3.Transform(PlaneCorners[2], m), Vector3.Transform(PlaneCorners[3], m), flip);
        Rlgl.End();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool flip)
    {
        if (flip)
        {
            Vertex(a); Vertex(c); Vertex(b);
            Vertex(a); Vertex(d); Vertex(c);
        }
        else
        {
            Vertex(a); Vertex(b); Vertex(c);
            Vertex(a); Vertex(c); Vertex(d);
        }

        static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// A face turned up at about the road's height, which takes its lamp light from the pools laid on the ground, not
    /// from the lamps (as the mesh shader decides).
    /// </summary>
    private static bool OnGround(Vector3 corner, Vector3 worldNormal) => worldNormal.Y > 0.7f && corner.Y < 0.6f;

    /// <summary>The frame's lamp light on a box face whose opposite corners (Raylib's world) are <paramref name="a"/> and <paramref name="c"/>.</summary>
    private Vector3 LampsOn(Vector3 a, Vector3 c, Vector3 worldNormal) => _lights.At(ToRaylibPoint((a + c) * 0.5f), worldNormal);

    /// <summary>
    /// <see cref="Finish"/> with the lamps' light added as the mesh shader adds it: the colour brightened by it and a
    /// little of the light's own colour spilled on top.
    /// </summary>
    private RColor FinishLit(EColor color, float brightness, Vector3 lamps, float fog)
    {
        var albedo = new Vector3(color.R, color.G, color.B);
        lamps /= Vector3.One + lamps * LampSoftKnee;
        var lit = Vector3.Min(albedo * brightness, new Vector3(255f)) + albedo * lamps * LampGain + lamps * (255f * LampSpill);
        lit = Vector3.Min(lit, new Vector3(255f));
        var fogged = lit + (new Vector3(_fogColor.R, _fogColor.G, _fogColor.B) - lit) * fog;
        return new RColor((byte)fogged.X, (byte)fogged.Y, (byte)fogged.Z, color.A);
    }

    /// <summary>How much a lamp brightens what it lights, and how much of its own colour it spills (as the mesh shader).</summary>
    private const float LampGain = 1.0f, LampSpill = 0.14f;
    /// <summary>Strong lamp light is eased toward its limit (light / (1 + knee × light)), so a car lit close up keeps its colour.</summary>
    private const float LampSoftKnee = 0.5f;

    private float Shade(Vector3 worldNormal) => Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(worldNormal, LightDirection));

    private RColor Finish(EColor color, float brightness, float fog)
    {
        float r = MathF.Min(255f, color.R * brightness), g = MathF.Min(255f, color.G * brightness), b = MathF.Min(255f, color.B * brightness);
        r += (_fogColor.R - r) * fog;
        g += (_fogColor.G - g) * fog;
        b += (_fogColor.B - b) * fog;
        return new RColor((byte)r, (byte)g, (byte)b, color.A);
    }

    private static EColor Multiply(EColor a, EColor b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static RColor ToRaylib(EColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>An engine world point (or direction) in Raylib's world.</summary>
    public static Vector3 ToRaylibPoint(Vector3 p) => new(-p.X, p.Y, p.Z);

    private static Vector3[] BuildCorners()
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f);
        return corners;
    }

    /// <summary>The interface's font, for the host's own plain screens.</summary>
    public Font UiFont => _ui.Font;

    public void Dispose()
    {
        _target.Dispose();
        _meshes.Dispose();
        _ui.Dispose();
    }
}
