using System.Numerics;
using HighwaySirens.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace HighwaySirens.Desktop;

/// <summary>
/// Raylib copies of the engine's meshes, uploaded once per <see cref="MeshData.Version"/> and dropped when a mesh
/// has not been drawn for a while. Raylib indexes vertices with 16 bits, so big meshes upload as several parts.
/// Lighting is baked into the vertex colours from the mesh's own normals.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MaxVerticesPerPart = ushort.MaxValue;
    private const int ForgetAfterFrames = 240;

    private sealed class Entry
    {
        public int Version = -1;
        public long LastDrawn;
        public readonly List<Mesh> Parts = new();
    }

    private readonly Dictionary<(MeshData Data, bool Flipped), Entry> _entries = new();
    private readonly List<(MeshData, bool)> _stale = new();
    private Material _material;
    private bool _materialLoaded;
    private long _frame;

    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, 1f, -0.5f));

    /// <param name="world">Object to Raylib world, in System.Numerics order.</param>
    /// <param name="flipWinding">The transform mirrors, so triangles must be wound the other way round.</param>
    public void Draw(MeshData data, Matrix4x4 world, bool flipWinding, RColor tint)
    {
        if (!_materialLoaded)
        {
            _material = Raylib.LoadMaterialDefault();
            _materialLoaded = true;
        }
        if (!_entries.TryGetValue((data, flipWinding), out var entry))
            _entries[(data, flipWinding)] = entry = new Entry();
        if (entry.Version != data.Version)
        {
            Unload(entry);
            Upload(data, flipWinding, entry.Parts);
            entry.Version = data.Version;
        }
        entry.LastDrawn = _frame;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        var transform = Matrix4x4.Transpose(world);   // Raylib reads matrices column by column
        foreach (var part in entry.Parts) Raylib.DrawMesh(part, _material, transform);
    }

    /// <summary>Forgets meshes nobody drew lately (their scene has gone).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0 || _entries.Count == 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastDrawn > ForgetAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            Unload(_entries[key]);
            _entries.Remove(key);
        }
    }

    private void Upload(MeshData data, bool flip, List<Mesh> parts)
    {
        var indices = data.Indices;
        int triangles = indices.Count / 3;
        var remap = new Dictionary<int, int>();
        var partVertices = new List<int>();
        var partIndices = new List<int>();
        for (int t = 0; t < triangles; t++)
        {
            if (partVertices.Count + 3 > MaxVerticesPerPart)
            {
                parts.Add(Build(data, partVertices, partIndices));
                remap.Clear(); partVertices.Clear(); partIndices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int source = indices[t * 3 + (flip ? (3 - k) % 3 : k)];   // 0, 2, 1 when flipped
                if (!remap.TryGetValue(source, out var local))
                {
                    remap[source] = local = partVertices.Count;
                    partVertices.Add(source);
                }
                partIndices.Add(local);
            }
        }
        if (partIndices.Count > 0) parts.Add(Build(data, partVertices, partIndices));
    }

    private Mesh Build(MeshData data, List<int> vertices, List<int> indices)
    {
        var mesh = new Mesh(vertices.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<RColor>();
        var outIndices = mesh.IndicesAs<ushort>();
        bool hasNormals = data.Normals.Count == data.Positions.Count;
        bool hasColors = data.Colors.Count == data.Positions.Count;
        for (int i = 0; i < vertices.Count; i++)
        {
            int s = vertices[i];
            positions[i] = data.Positions[s];
            var n = hasNormals ? data.Normals[s] : Vector3.UnitY;
            normals[i] = n;
            var c = hasColors ? data.Colors[s] : Engine.Color.White;
            float light = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(n, LightDirection));
            colors[i] = new RColor((byte)MathF.Min(255, c.R * light), (byte)MathF.Min(255, c.G * light), (byte)MathF.Min(255, c.B * light), c.A);
        }
        for (int i = 0; i < indices.Count; i++) outIndices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts) Raylib.UnloadMesh(part);
        entry.Parts.Clear();
        entry.Version = -1;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
        if (_materialLoaded)
        {
            // The default material shares the default shader and texture; free only its map array.
            Raylib.MemFree(_material.Maps);
            _materialLoaded = false;
        }
    }
}
