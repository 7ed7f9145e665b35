using System.Numerics;
using HighwaySirens.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace HighwaySirens.Desktop;

/// <summary>
/// Raylib copies of the engine's meshes, uploaded once per <see cref="MeshData.Version"/> and shared by every visual
/// that shows the same <see cref="MeshData"/>; dropped when no visual has shown it for a while.
/// A big mesh (a road piece with its scenery, the sky's hill ring) uploads as one part per cell of a coarse grid,
/// each with its own bounding sphere, so the parts behind the camera, beside the view or lost in the fog are not
/// sent at all. Raylib indexes vertices with 16 bits, so a crowded cell uploads as several parts; a big mesh of at
/// most 65,535 vertices uploads as one, its cells runs of its triangles, and draws its visible cells' triangles in
/// one draw.
/// Meshes draw through small shaders: per-vertex light from the normals turned into the world, the wet road darker
/// (<see cref="SetLights"/>), distance fog per pixel, and for emissive visuals none of it (full brightness, no fog,
/// as lamps and far backdrops need); the parts of a mesh that one of the frame's lamps reaches draw with a second
/// shader that adds the lamps' light per vertex.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MaxVerticesPerPart = ushort.MaxValue;
    private const int ForgetAfterFrames = 240;
    /// <summary>
    /// Edge of a grid cell in mesh units. A mesh that fits in one cell stays one part; a 600-unit road piece
    /// becomes a few dozen, each a cheap draw that is skipped when out of view.
    /// </summary>
    public const float CellSize = 60f;
    /// <summary>Cells along a mesh's longest side at most; a mesh longer than this many cells gets bigger ones.</summary>
    public const int MaxCellsAlong = 10;
    /// <summary>Cells with fewer triangles than this are drawn together in one part.</summary>
    public const int MinTrianglesPerCell = 48;

    /// <summary>
    /// Parts with at least this many triangles send only those that can show (<see cref="FaceCull"/>); every cell of a
    /// merged mesh does (<see cref="Entry.Merged"/>).
    /// </summary>
    public const int MinTrianglesToCull = 64;

    /// <summary>
    /// One uploaded part and its bounding sphere in the mesh's own frame; a big part keeps its triangles' bounds to
    /// send only the ones that can show. The cells of a merged mesh all hold its one upload.
    /// </summary>
    public readonly record struct Part(Mesh Mesh, Vector3 Center, float Radius, FaceCull? Faces);

    public sealed class Entry
    {
        public int Version = -1;
        /// <summary>The frame a visual last asked for this mesh, drawn or culled; a mesh nobody asks for is forgotten.</summary>
        public long LastUsed;
        public readonly List<Part> Parts = new();
        /// <summary>Bounding sphere of the whole mesh in its own frame.</summary>
        public Vector3 Center;
        public float Radius;
        /// <summary>Every vertex colour is fully opaque.</summary>
        public bool Opaque = true;
        /// <summary>The frame it was last drawn in.</summary>
        public long DrawnFrame = -1;
        /// <summary>
        /// Drawn more than once in a frame (a car body many cars show): its parts keep all their triangles, as one
        /// selection of them could not serve every placing.
        /// </summary>
        public bool Shared;
        /// <summary>
        /// Uploaded as one Raylib mesh (<see cref="Whole"/>) whose parts are runs of its triangles: a frame's
        /// visible parts then go to the GL as one selection and one draw, not one draw a part (a draw costs a
        /// software GL about as much as a hundred triangles).
        /// </summary>
        public bool Merged;
        public Mesh Whole;
        /// <summary>Every triangle's indices, in the parts' order, and the frame's selection of them.</summary>
        public ushort[] All = [], Selection = [];
        /// <summary>Triangles the GL's index buffer holds from its start: every one, or the frame's selection.</summary>
        public int Sent;
        public int Triangles;
    }

    /// <summary>What both mesh vertex shaders take and give.</summary>
    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec2 lightTerms;
        uniform float emissive;
        uniform float wetness;
        out vec4 fragColor;
        out float fragDepth;

        """;

    // The lamps (see SceneLights) light each vertex of what stands on the road (cars, walls, posts): the light falls
    // off smoothly to nothing at its reach, a beam only inside its soft-edged cone, a face by how far it is turned to
    // the lamp. It brightens the surface's own colour, eased toward a limit so a car lit close up keeps its colour,
    // and spills a little of its own. The ground itself (faces turned up, near the road's height) takes no lamp
    // light here, as its big triangles would smear it: the renderer lays the lamps' pools on it instead. Wet
    // ground is darker.
    private const string VertexShader = VertexHead + """
        #define MAX_LIGHTS 8
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec3 lightAim[MAX_LIGHTS];
        void main()
        {
            vec4 c = vertexColor * colDiffuse;
            if (emissive < 0.5)
            {
                vec3 n = normalize(mat3(matModel) * vertexNormal);
                vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
                vec3 albedo = c.rgb;
                c.rgb = min(albedo * (lightTerms.x + lightTerms.y * max(dot(n, lightDir), 0.0)), vec3(1.0));
                if (n.y > 0.7 && world.y < 0.6)
                    c.rgb *= 1.0 - 0.4 * wetness;
                else if (lightCount > 0)
                {
                    vec3 lit = vec3(0.0);
                    for (int i = 0; i < lightCount; i++)
                    {
                        vec3 d = lightPos[i].xyz - world;
                        float dist = length(d);
                        vec3 l = d / max(dist, 0.0001);
                        float reach = min(dist / lightPos[i].w, 1.0);
                        float fall = (1.0 - reach * reach) * (1.0 - reach * reach);
                        float cone = lightColor[i].w;
                        if (cone > -1.0) fall *= smoothstep(cone, cone + (1.0 - cone) * 0.35, dot(-l, lightAim[i]));
                        lit += lightColor[i].rgb * (fall * clamp(dot(n, l) * 0.55 + 0.45, 0.0, 1.0));
                    }
                    lit /= 1.0 + 0.5 * lit;
                    c.rgb = min(c.rgb + albedo * lit + lit * 0.14, vec3(1.0));
                }
            }
            fragColor = c;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    // Everything no lamp reaches draws with this one, which has no lamp loop at all: a bigger vertex shader costs a
    // software GL on every vertex even when its loop runs no times.
    private const string PlainVertexShader = VertexHead + """
        void main()
        {
            vec4 c = vertexColor * colDiffuse;
            if (emissive < 0.5)
            {
                vec3 n = normalize(mat3(matModel) * vertexNormal);
                c.rgb = min(c.rgb * (lightTerms.x + lightTerms.y * max(dot(n, lightDir), 0.0)), vec3(1.0));
                if (wetness > 0.0 && n.y > 0.7 && (matModel * vec4(vertexPosition, 1.0)).y < 0.6)
                    c.rgb *= 1.0 - 0.4 * wetness;
            }
            fragColor = c;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        in float fragDepth;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float emissive;
        out vec4 finalColor;
        void main()
        {
            float f = emissive < 0.5 ? clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(fragColor.rgb, fogColor.rgb, f), fragColor.a);
        }
        """;

    private readonly Dictionary<(MeshData Data, bool Flipped), Entry> _entries = new();
    private readonly List<(MeshData, bool)> _stale = new();
    private readonly Dictionary<int, int> _remap = new();
    private readonly List<int> _partVertices = new(), _partIndices = new();
    private readonly List<Vector3> _partPoints = new();
    /// <summary>One of the two mesh shaders, its material and where its uniforms are.</summary>
    private sealed class Program
    {
        public Material Material;
        public Shader Shader;
        public bool Valid;
        public int LightDir, LightTerms, Emissive, FogColor, FogRange, LightCount, LightPos, LightColor, LightAim, Wetness;
        public float EmissiveSet = -1f;

        public static Program Load(string vertexShader)
        {
            var p = new Program { Material = Raylib.LoadMaterialDefault() };
            var shader = Raylib.LoadShaderFromMemory(vertexShader, FragmentShader);
            if (!Raylib.IsShaderValid(shader)) return p;   // the default shader stays: no light, no fog, still drawn
            p.Shader = shader;
            p.Valid = true;
            p.Material.Shader = shader;
            p.LightDir = Raylib.GetShaderLocation(shader, "lightDir");
            p.LightTerms = Raylib.GetShaderLocation(shader, "lightTerms");
            p.Emissive = Raylib.GetShaderLocation(shader, "emissive");
            p.FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            p.FogRange = Raylib.GetShaderLocation(shader, "fogRange");
            p.LightCount = Raylib.GetShaderLocation(shader, "lightCount");
            p.LightPos = Raylib.GetShaderLocation(shader, "lightPos");
            p.LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            p.LightAim = Raylib.GetShaderLocation(shader, "lightAim");
            p.Wetness = Raylib.GetShaderLocation(shader, "wetness");
            return p;
        }

        public void Unload()
        {
            // The default material shares the default texture; free our shader and the map array.
            if (Valid) Raylib.UnloadShader(Shader);
            Raylib.MemFree(Material.Maps);
        }
    }

    private Program? _plain, _lit;
    private bool _loaded;
    // The frame's lamps in Raylib's world (x mirrored), as the shader takes them.
    private readonly Vector4[] _lightPos = new Vector4[SceneLights.MaxLights], _lightColor = new Vector4[SceneLights.MaxLights];
    private readonly Vector3[] _lightAim = new Vector3[SceneLights.MaxLights];
    private int _lampCount;
    private long _frame;

    /// <summary>Sets the light (a direction toward it in Raylib's world) and the fog for this frame's meshes.</summary>
    public void BeginFrame(Vector3 lightDirection, float ambient, float diffuse, RColor fogColor, float fogStart, float fogEnd)
    {
        EnsureLoaded();
        foreach (var p in (ReadOnlySpan<Program>)[_plain!, _lit!])
        {
            if (!p.Valid) continue;
            Raylib.SetShaderValue(p.Shader, p.LightDir, lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.LightTerms, new Vector2(ambient, diffuse), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(p.Shader, p.FogColor, new Vector4(fogColor.R / 255f, fogColor.G / 255f, fogColor.B / 255f, 1f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(p.Shader, p.FogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>
    /// Sets this frame's lamps (engine world) and how wet the ground is (0 to 1).
    /// </summary>
    public void SetLights(SceneLights lights, float wetness)
    {
        EnsureLoaded();
        int n = lights.Count;
        _lampCount = n;
        for (int i = 0; i < n; i++)
        {
            var p = lights.PositionRange[i];
            _lightPos[i] = p with { X = -p.X };
            _lightColor[i] = lights.ColorCone[i];
            var a = lights.Aim[i];
            _lightAim[i] = a with { X = -a.X };
        }
        wetness = Math.Clamp(wetness, 0f, 1f);
        if (_plain!.Valid) Raylib.SetShaderValue(_plain.Shader, _plain.Wetness, wetness, ShaderUniformDataType.Float);
        var lit = _lit!;
        if (!lit.Valid) return;
        Raylib.SetShaderValue(lit.Shader, lit.Wetness, wetness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(lit.Shader, lit.LightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Raylib.SetShaderValueV(lit.Shader, lit.LightPos, _lightPos, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(lit.Shader, lit.LightColor, _lightColor, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(lit.Shader, lit.LightAim, _lightAim, ShaderUniformDataType.Vec3, n);
    }

    /// <summary>The upload of <paramref name="data"/> (made or refreshed now if needed), with its bounds.</summary>
    public Entry Prepare(MeshData data, bool flipWinding)
    {
        if (!_entries.TryGetValue((data, flipWinding), out var entry))
            _entries[(data, flipWinding)] = entry = new Entry();
        // Marked in use even when the caller then culls it: a mesh that stays out of view for a while (the road
        // piece behind the camera) must not be dropped and uploaded again when it comes back.
        entry.LastUsed = _frame;
        if (entry.Version != data.Version)
        {
            Unload(entry);
            Upload(data, flipWinding, entry);
            entry.Version = data.Version;
        }
        return entry;
    }

    /// <summary>
    /// While true (the opaque pass), <see cref="Draw"/> only queues the parts it would draw, and <see cref="DrawQueued"/>
    /// draws them nearest first.
    /// </summary>
    public bool Queueing { get; set; }

    /// <summary>A part waiting in the opaque queue, with all it is drawn with.</summary>
    private struct QueuedPart
    {
        public Entry Entry;
        /// <summary>The part's number, or -1 for a merged mesh's selection.</summary>
        public int Part;
        public Matrix4x4 Place, Transform;
        public float Scale;
        public RColor Tint;
        public bool Emissive;
        public Program Program;
    }

    private QueuedPart[] _queue = new QueuedPart[256];
    private float[] _queueKeys = new float[256];
    private int[] _queueOrder = new int[256];
    private int _queued;
    // The view's planes (engine world) and the eye for this frame's parts.
    private readonly Vector4[] _viewPlanes = new Vector4[ViewFrustum.PlaneCount];
    private long _viewPlanesFrame = -1;
    private Vector3 _eye;

    /// <summary>
    /// Draws the parts of <paramref name="entry"/> that can show from the camera (or queues them, see
    /// <see cref="Queueing"/>); a part that one of <paramref name="lamps"/> reaches is lit by them all.
    /// </summary>
    /// <param name="place">Mesh to engine world, for the visibility test.</param>
    /// <param name="world">Mesh to Raylib world, in System.Numerics order.</param>
    /// <param name="scale">The largest stretch <paramref name="place"/> gives a length.</param>
    /// <param name="cullDistance">Parts wholly farther than this from <paramref name="eye"/> are skipped.</param>
    public void Draw(Entry entry, Matrix4x4 place, Matrix4x4 world, float scale, in ViewFrustum view, Vector3 eye,
        float cullDistance, RColor tint, bool emissive, SceneLights? lamps = null)
    {
        EnsureLoaded();
        if (_viewPlanesFrame != _frame)
        {
            view.Planes(_viewPlanes);
            _viewPlanesFrame = _frame;
        }
        _eye = eye;
        var parts = entry.Parts;
        bool any = false;
        Matrix4x4 transform = default;
        if (entry.DrawnFrame == _frame && !entry.Shared)
        {
            entry.Shared = true;
            // Drawn once already this frame from a selection that may still be queued: it now draws every
            // triangle, which shows the same (the others face away or lie outside its view).
            if (entry.Merged) SendWhole(entry, entry.Triangles);
        }
        entry.DrawnFrame = _frame;
        // A merged mesh: its visible parts' selected triangles, the nearest part's distance, and whether a lamp
        // reaches any of them.
        int selected = 0, cullable = 0;
        float mergedKey = float.MaxValue;
        var mergedProgram = _plain!;
        Vector3 localEye = default;
        Span<Vector4> local = stackalloc Vector4[ViewFrustum.PlaneCount];
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var center = Vector3.Transform(part.Center, place);
            float radius = part.Radius * scale;
            float distance = Vector3.Distance(center, eye);
            if (distance - radius > cullDistance || view.Culls(center, radius)) continue;
            if (!any)
            {
                any = true;
                transform = Matrix4x4.Transpose(world);   // Raylib reads matrices column by column
            }
            // Lamp light costs a loop per vertex: only the parts a lamp reaches draw with the lamps' shader.
            var program = !emissive && _lampCount > 0 && lamps is not null && lamps.Reaches(center, radius) ? _lit! : _plain!;
            // Nearest first (see DrawQueued), so the depth test turns away the pixels of what lies behind; a part the
            // eye stands inside (the sky's ground, a backdrop ring) counts as far as its size and goes after what it
            // surrounds. A merged mesh goes by its nearest visible cell.
            if (entry.Merged)
            {
                mergedKey = MathF.Min(mergedKey, MathF.Max(distance, radius));
                if (program == _lit) mergedProgram = _lit!;
                if (entry.Shared || cullable < 0) continue;
                if (cullable == 0)
                {
                    cullable = Matrix4x4.Invert(place, out var inverse) ? 1 : -1;
                    if (cullable < 0) continue;
                    localEye = Vector3.Transform(eye, inverse);
                    FaceCull.ToMesh(_viewPlanes, place, local);
                }
                var faces = part.Faces!;
                int kept = faces.Select(localEye, local, scale);
                faces.Kept[..(kept * 3)].CopyTo(entry.Selection.AsSpan(selected * 3));
                selected += kept;
                continue;
            }
            if (Queueing) Enqueue(entry, i, place, transform, scale, tint, emissive, program, MathF.Max(distance, radius));
            else DrawPart(entry, part, place, transform, scale, tint, emissive, program);
        }
        if (!entry.Merged || !any) return;
        // A shared mesh (or one placed with a zero scale) sends every triangle; its lamps' shader lights a part no
        // lamp reaches just as the plain one does.
        SendWhole(entry, entry.Shared || cullable < 0 ? entry.Triangles : selected);
        if (entry.Sent == 0) return;
        if (Queueing) Enqueue(entry, -1, place, transform, scale, tint, emissive, mergedProgram, mergedKey);
        else DrawPart(entry, default, place, transform, scale, tint, emissive, mergedProgram);
    }

    /// <summary>Puts the first <paramref name="triangles"/> of the selection (all of them: every triangle) in a merged mesh's index buffer.</summary>
    private static void SendWhole(Entry entry, int triangles)
    {
        bool all = triangles == entry.Triangles;
        if (all && entry.Sent == entry.Triangles) return;
        entry.Sent = triangles;
        if (triangles == 0) return;
        fixed (ushort* indices = all ? entry.All : entry.Selection)
            Raylib.UpdateMeshBuffer(entry.Whole, IndexBuffer, indices, triangles * 3 * sizeof(ushort), 0);
    }

    private void Enqueue(Entry entry, int part, in Matrix4x4 place, in Matrix4x4 transform, float scale, RColor tint, bool emissive, Program program, float key)
    {
        if (_queued == _queue.Length)
        {
            Array.Resize(ref _queue, _queued * 2);
            Array.Resize(ref _queueKeys, _queued * 2);
            Array.Resize(ref _queueOrder, _queued * 2);
        }
        _queue[_queued] = new QueuedPart
        {
            Entry = entry, Part = part, Place = place, Transform = transform, Scale = scale, Tint = tint, Emissive = emissive, Program = program,
        };
        _queueKeys[_queued] = key;
        _queueOrder[_queued] = _queued;
        _queued++;
    }

    /// <summary>Draws the queued parts nearest first and ends <see cref="Queueing"/>.</summary>
    public void DrawQueued()
    {
        Queueing = false;
        int n = _queued;
        _queued = 0;
        Array.Sort(_queueKeys, _queueOrder, 0, n);
        for (int k = 0; k < n; k++)
        {
            ref var q = ref _queue[_queueOrder[k]];
            DrawPart(q.Entry, q.Part < 0 ? default : q.Entry.Parts[q.Part], q.Place, q.Transform, q.Scale, q.Tint, q.Emissive, q.Program);
            q = default;   // holds no entry past the frame
        }
    }

    /// <summary>Draws one part with <paramref name="program"/>, sending only the triangles that can show when it is big.</summary>
    private void DrawPart(Entry entry, in Part part, in Matrix4x4 place, in Matrix4x4 transform, float scale, RColor tint, bool emissive, Program program)
    {
        float e = emissive ? 1f : 0f;
        if (program.Valid && e != program.EmissiveSet)
        {
            program.EmissiveSet = e;
            Raylib.SetShaderValue(program.Shader, program.Emissive, e, ShaderUniformDataType.Float);
        }
        program.Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        if (entry.Merged)
        {
            // Its selection went to the GL when it was drawn or queued; a merged mesh drawn again since sends all.
            var whole = entry.Whole;
            whole.TriangleCount = entry.Sent;
            if (whole.TriangleCount == 0) return;
            Raylib.DrawMesh(whole, program.Material, transform);
            _triangles += whole.TriangleCount;
            return;
        }
        var mesh = part.Mesh;
        if (part.Faces is { } faces)
        {
            // A shared mesh keeps every triangle (one selection cannot serve every placing), and so does one placed
            // with a zero scale.
            int keep = faces.Count;
            if (!entry.Shared && Matrix4x4.Invert(place, out var inverse))
            {
                Span<Vector4> local = stackalloc Vector4[ViewFrustum.PlaneCount];
                FaceCull.ToMesh(_viewPlanes, place, local);
                keep = faces.Select(Vector3.Transform(_eye, inverse), local, scale);
            }
            mesh.TriangleCount = keep;
            Send(mesh, faces, keep);
            if (keep == 0) return;
        }
        Raylib.DrawMesh(mesh, program.Material, transform);
        _triangles += mesh.TriangleCount;
    }

    /// <summary>
    /// Puts the first <paramref name="triangles"/> of the selection in the part's index buffer (all of them when
    /// that is every triangle); nothing is sent when the buffer holds every triangle already.
    /// </summary>
    private static void Send(Mesh mesh, FaceCull faces, int triangles)
    {
        bool all = triangles == faces.Count;
        if (all && faces.Sent == faces.Count) return;
        faces.Sent = triangles;
        if (triangles == 0) return;
        var source = all ? faces.All : faces.Kept;
        fixed (ushort* indices = source)
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, indices, triangles * 3 * sizeof(ushort), 0);
    }

    /// <summary>The index buffer's place among a Raylib mesh's buffers.</summary>
    private const int IndexBuffer = 6;

    /// <summary>Mesh triangles sent to the GPU in the frame that <see cref="EndFrame"/> last closed.</summary>
    public int TrianglesDrawn { get; private set; }
    private int _triangles;

    /// <summary>Closes the frame's count and forgets meshes nobody asked for lately (their scene has gone).</summary>
    public void EndFrame()
    {
        TrianglesDrawn = _triangles;
        _triangles = 0;
        _frame++;
        if (_frame % 60 != 0 || _entries.Count == 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastUsed > ForgetAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            Unload(_entries[key]);
            _entries.Remove(key);
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _plain = Program.Load(PlainVertexShader);
        _lit = Program.Load(VertexShader);
    }

    private void Upload(MeshData data, bool flip, Entry entry)
    {
        (entry.Center, entry.Radius) = BoundingSphere(data.Positions);
        entry.Opaque = true;
        foreach (var c in data.Colors)
            if (c.A < 255) { entry.Opaque = false; break; }

        var indices = data.Indices;
        var clusters = Clusters(data.Positions, indices, CellSize);
        if (clusters.Count > 1 && data.Positions.Count <= MaxVerticesPerPart)
        {
            UploadMerged(data, flip, entry, clusters);
            return;
        }
        foreach (var cluster in clusters)
        {
            _remap.Clear(); _partVertices.Clear(); _partIndices.Clear();
            foreach (int t in cluster)
            {
                if (_partVertices.Count + 3 > MaxVerticesPerPart)
                {
                    entry.Parts.Add(Build(data, _partVertices, _partIndices, flip));
                    _remap.Clear(); _partVertices.Clear(); _partIndices.Clear();
                }
                for (int k = 0; k < 3; k++)
                {
                    int source = indices[t * 3 + (flip ? (3 - k) % 3 : k)];   // 0, 2, 1 when flipped
                    if (!_remap.TryGetValue(source, out var local))
                    {
                        _remap[source] = local = _partVertices.Count;
                        _partVertices.Add(source);
                    }
                    _partIndices.Add(local);
                }
            }
            if (_partIndices.Count > 0) entry.Parts.Add(Build(data, _partVertices, _partIndices, flip));
        }
    }

    /// <summary>
    /// The mesh's triangles (by number) grouped by the grid cell of <paramref name="cellSize"/> (or a tenth of the
    /// mesh's longest side, if that is more) their centre falls in, so each group can be culled on its own. A mesh
    /// that fits within one cell is one group, in its own order. Triangles longer than two cells (a road's asphalt, a ground disc) go together in a group of their own rather
    /// than stretching the sphere of a cell full of small shapes, and cells of fewer than
    /// <see cref="MinTrianglesPerCell"/> triangles share one group at the end. Every triangle is in exactly one
    /// group; groups come in a fixed order, so an upload is the same every time.
    /// </summary>
    public static List<List<int>> Clusters(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices, float cellSize)
    {
        int triangles = indices.Count / 3;
        var groups = new List<List<int>>();
        if (triangles == 0) return groups;
        var (min, max) = (positions[indices[0]], positions[indices[0]]);
        for (int i = 1; i < indices.Count; i++)
        {
            min = Vector3.Min(min, positions[indices[i]]);
            max = Vector3.Max(max, positions[indices[i]]);
        }
        var extent = max - min;
        float longest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        // A huge mesh (a backdrop ring round the whole scene) gets coarser cells: each group costs a draw.
        cellSize = MathF.Max(cellSize, longest / MaxCellsAlong);
        if (!(cellSize > 0) || longest <= cellSize)
        {
            var all = new List<int>(triangles);
            for (int t = 0; t < triangles; t++) all.Add(t);
            groups.Add(all);
            return groups;
        }

        var byCell = new Dictionary<(int, int, int), List<int>>();
        List<int>? large = null;
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = positions[indices[t * 3]], b = positions[indices[t * 3 + 1]], c = positions[indices[t * 3 + 2]];
            var size = Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c));
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > 2 * cellSize)
            {
                if (large is null) groups.Add(large = new List<int>());
                large.Add(t);
                continue;
            }
            var cell = ((a + b + c) / 3 - min) / cellSize;
            var key = ((int)cell.X, (int)cell.Y, (int)cell.Z);
            if (!byCell.TryGetValue(key, out var group))
            {
                byCell[key] = group = new List<int>();
                groups.Add(group);
            }
            group.Add(t);
        }

        // A cell with only a few triangles is not worth a draw of its own: such cells share one group.
        List<int>? sparse = null;
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            if (groups[i] == large || groups[i].Count >= MinTrianglesPerCell) continue;
            (sparse ??= new List<int>()).AddRange(groups[i]);
            groups.RemoveAt(i);
        }
        if (sparse is not null)
        {
            sparse.Sort();
            groups.Add(sparse);
        }
        return groups;
    }

    /// <summary>A sphere round every point: the centre of their box, the farthest point's distance from it.</summary>
    public static (Vector3 Center, float Radius) BoundingSphere(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return (Vector3.Zero, 0f);
        Vector3 min = points[0], max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        var center = (min + max) / 2;
        float r2 = 0;
        for (int i = 0; i < points.Count; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(points[i], center));
        return (center, MathF.Sqrt(r2));
    }

    /// <param name="flip">The indices' winding was turned (see <see cref="Prepare"/>): the mesh is placed with a positive
    /// scale and then mirrored into Raylib's world, where a face turned to the eye is counter-clockwise.</param>
    private Part Build(MeshData data, List<int> vertices, List<int> indices, bool flip)
    {
        _partPoints.Clear();
        foreach (int v in vertices) _partPoints.Add(data.Positions[v]);
        var (center, radius) = BoundingSphere(_partPoints);
        var mesh = Upload(data, vertices, indices);
        // Both windings come out the same in the end: a face is turned to the eye when, in the mesh's own frame and
        // its original order, (b - a) × (c - a) points toward the eye; the flipped order reverses that.
        var faces = mesh.TriangleCount >= MinTrianglesToCull
            ? new FaceCull(mesh.VerticesAs<Vector3>(), mesh.IndicesAs<ushort>(), frontIsCounterClockwise: !flip)
            : null;
        return new Part(mesh, center, radius, faces);
    }

    private static Mesh Upload(MeshData data, List<int> vertices, List<int> indices)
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
            normals[i] = hasNormals ? data.Normals[s] : Vector3.UnitY;
            var c = hasColors ? data.Colors[s] : Engine.Mathematics.Color.White;
            colors[i] = new RColor(c.R, c.G, c.B, c.A);
        }
        for (int i = 0; i < indices.Count; i++) outIndices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Uploads <paramref name="data"/> as one mesh of every vertex whose triangles come cluster by cluster, each
    /// cluster a part with its bounds and its triangles' (see <see cref="Entry.Merged"/>).
    /// </summary>
    private void UploadMerged(MeshData data, bool flip, Entry entry, List<List<int>> clusters)
    {
        var indices = data.Indices;
        _partVertices.Clear();
        _partIndices.Clear();
        for (int v = 0; v < data.Positions.Count; v++) _partVertices.Add(v);
        foreach (var cluster in clusters)
            foreach (int t in cluster)
                for (int k = 0; k < 3; k++) _partIndices.Add(indices[t * 3 + (flip ? (3 - k) % 3 : k)]);   // 0, 2, 1 when flipped
        var mesh = Upload(data, _partVertices, _partIndices);
        entry.Merged = true;
        entry.Whole = mesh;
        entry.Triangles = entry.Sent = mesh.TriangleCount;
        entry.All = mesh.IndicesAs<ushort>().ToArray();
        entry.Selection = new ushort[entry.All.Length];
        var positions = mesh.VerticesAs<Vector3>();
        int first = 0;
        foreach (var cluster in clusters)
        {
            var own = entry.All.AsSpan(first * 3, cluster.Count * 3);
            _partPoints.Clear();
            foreach (var i in own) _partPoints.Add(positions[i]);
            var (center, radius) = BoundingSphere(_partPoints);
            entry.Parts.Add(new Part(mesh, center, radius, new FaceCull(positions, own, frontIsCounterClockwise: !flip)));
            first += cluster.Count;
        }
    }

    private static void Unload(Entry entry)
    {
        if (entry.Merged) Raylib.UnloadMesh(entry.Whole);
        else foreach (var part in entry.Parts) Raylib.UnloadMesh(part.Mesh);
        entry.Merged = false;
        entry.Whole = default;
        entry.All = entry.Selection = [];
        entry.Parts.Clear();
        entry.Version = -1;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
        if (_loaded)
        {
            _plain!.Unload();
            _lit!.Unload();
            _plain = _lit = null;
            _loaded = false;
        }
    }
}
