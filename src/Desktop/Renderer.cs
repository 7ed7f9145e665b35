using System.Numerics;
using HighwaySirens.Engine;
using Raylib_cs;
using EColor = HighwaySirens.Engine.Color;
using RColor = Raylib_cs.Color;

namespace HighwaySirens.Desktop;

/// <summary>
/// Draws a runtime's frame: the world from the camera tagged "MainCamera", then every canvas.
/// The engine's world has +x to the right when looking along +z; Raylib's has +x to the left, so the 3D pass
/// mirrors x (and reverses the winding of every triangle, keeping back-face culling correct).
/// Boxes and planes are shaded per face by a fixed light and go through Raylib's batch; fog fades them toward
/// the background with distance; emissive visuals keep their colour. Nothing is allocated per frame.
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
    private readonly Vector3[] _corners = new Vector3[8];
    private EColor _background;
    private Vector3 _cameraPosition;
    private float _fogStart, _fogEnd;

    /// <summary>Direction toward the light, in the engine's world frame.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, 1f, -0.5f));
    public float Ambient { get; set; } = 0.55f;
    public float Diffuse { get; set; } = 0.45f;
    /// <summary>Fog starts at this distance and reaches the background colour at <see cref="FogEnd"/> (or the far clip, if nearer).</summary>
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 450f;

    /// <summary>Draws the frame; the host has given the interface the window size (<see cref="UiSystem.SetScreenSize"/>).</summary>
    public void Draw(Runtime runtime)
    {
        var camera = runtime.MainCamera;
        if (camera is not null && (!camera.IsAttached || !camera.Object.ActiveInHierarchy)) camera = null;
        _background = camera?.Background ?? DefaultBackground;
        Raylib.ClearBackground(ToRaylib(_background));
        if (camera is not null) Draw3D(runtime, camera);
        _ui.Draw(runtime);
        _meshes.EndFrame();
    }

    private void Draw3D(Runtime runtime, Engine.Camera camera)
    {
        var t = camera.Transform;
        _cameraPosition = t.Position;
        var view = new Camera3D
        {
            Position = ToRaylibPoint(_cameraPosition),
            Target = ToRaylibPoint(_cameraPosition + t.Forward),
            Up = ToRaylibPoint(t.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        float near = MathF.Max(camera.NearClip, 0.01f);
        float far = MathF.Max(camera.FarClip, near + 1f);
        _fogEnd = MathF.Min(FogEnd, far);
        _fogStart = MathF.Min(FogStart, _fogEnd * 0.9f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.IsLive) continue;
            var components = o.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Visual { Visible: true } v && o.ActiveInHierarchy) DrawVisual(v, o.Transform);
        }
        Raylib.EndMode3D();
    }

    private void DrawVisual(Visual v, Engine.Transform t)
    {
        var rotation = t.Rotation;
        var world = Matrix4x4.CreateTranslation(v.Offset) * Matrix4x4.CreateScale(t.LossyScale)
            * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
        var center = Vector3.Transform(Vector3.Zero, world);
        float fog = _fogEnd > _fogStart ? Math.Clamp((Vector3.Distance(center, _cameraPosition) - _fogStart) / (_fogEnd - _fogStart), 0f, 1f) : 0f;
        if (fog >= 1f) return;   // lost in the fog, the colour of the background
        var size = v.Size;
        switch (v.Shape)
        {
            case Shape.Box:
                EmitBox(Matrix4x4.CreateScale(size) * world * Mirror, rotation, v.Color, v.Emissive, fog);
                break;
            case Shape.Plane:
                EmitPlane(Matrix4x4.CreateScale(size.X, 1, size.Z) * world * Mirror, rotation, v.Color, v.Emissive, fog);
                break;
            case Shape.Sphere:
            {
                var scale = t.LossyScale;
                float radius = 0.5f * size.X * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                Raylib.DrawSphereEx(ToRaylibPoint(center), radius, 10, 14, Finish(v.Color, v.Emissive ? 1f : 0.9f, fog));
                break;
            }
            case Shape.Cylinder:
            {
                var axis = Matrix4x4.CreateScale(size) * world;
                var bottom = Vector3.Transform(new Vector3(0, -0.5f, 0), axis);
                var top = Vector3.Transform(new Vector3(0, 0.5f, 0), axis);
                float radius = 0.5f * size.X * MathF.Abs(t.LossyScale.X);
                Raylib.DrawCylinderEx(ToRaylibPoint(bottom), ToRaylibPoint(top), radius, radius, 14, Finish(v.Color, v.Emissive ? 1f : 0.85f, fog));
                break;
            }
            case Shape.Mesh when v.Mesh is { TriangleCount: > 0 } mesh:
            {
                var m = Matrix4x4.CreateScale(size) * world * Mirror;
                _meshes.Draw(mesh, m, m.GetDeterminant() < 0, Finish(v.Color, 1f, 0f));
                break;
            }
        }
    }

    private void EmitBox(Matrix4x4 m, Quaternion rotation, EColor color, bool emissive, float fog)
    {
        for (int i = 0; i < 8; i++) _corners[i] = Vector3.Transform(Corners[i], m);
        bool flip = m.GetDeterminant() < 0;
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin(DrawMode.Triangles);
        for (int f = 0; f < 6; f++)
        {
            var c = Finish(color, emissive ? 1f : Shade(Vector3.Transform(FaceNormals[f], rotation)), fog);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            int k = f * 4;
            Quad(_corners[FaceCorners[k]], _corners[FaceCorners[k + 1]], _corners[FaceCorners[k + 2]], _corners[FaceCorners[k + 3]], flip);
        }
        Rlgl.End();
    }

    private void EmitPlane(Matrix4x4 m, Quaternion rotation, EColor color, bool emissive, float fog)
    {
        bool flip = m.GetDeterminant() < 0;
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

    private float Shade(Vector3 worldNormal) => Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(worldNormal, LightDirection));

    private RColor Finish(EColor color, float brightness, float fog)
    {
        float r = MathF.Min(255f, color.R * brightness), g = MathF.Min(255f, color.G * brightness), b = MathF.Min(255f, color.B * brightness);
        r += (_background.R - r) * fog;
        g += (_background.G - g) * fog;
        b += (_background.B - b) * fog;
        return new RColor((byte)r, (byte)g, (byte)b, color.A);
    }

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

    public void Dispose()
    {
        _meshes.Dispose();
        _ui.Dispose();
    }
}
