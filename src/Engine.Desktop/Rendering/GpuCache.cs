using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>A mesh on the GPU, whether its back faces may be culled, and its bounds in engine space.</summary>
internal readonly record struct GpuMesh(RlMesh Mesh, bool Cull, Vector3 Min, Vector3 Max);

/// <summary>Uploaded meshes per engine mesh and textures per name. Needs a live window.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, MeshData> data = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> opaqueTextures = new(StringComparer.OrdinalIgnoreCase);

    public Texture2D White { get; }

    public GpuCache()
    {
        var img = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>The engine-space data the mesh was uploaded from (for joining static meshes).</summary>
    public MeshData Data(Mesh mesh)
    {
        if (data.TryGetValue(mesh, out var d)) return d;
        d = MeshFactory.Build(mesh);
        data[mesh] = d;
        return d;
    }

    public GpuMesh Get(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var m)) return m;
        var data = Data(mesh);
        var (min, max) = data.Positions.Length > 0 ? data.Bounds() : (Vector3.Zero, Vector3.Zero);
        m = new GpuMesh(Upload(data), data.CullBackFaces, min, max);
        meshes[mesh] = m;
        return m;
    }

    /// <summary>Engine-space mesh data onto the GPU in raylib's handedness.</summary>
    public static RlMesh Upload(MeshData data)
    {
        bool indexed = Indexable(data.Positions.Length);
        int vertexCount = indexed ? data.Positions.Length : data.Indices.Length;
        var mesh = Allocate(vertexCount, data.Indices.Length, colors: false, indexed);
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < vertexCount; i++)
        {
            int src = indexed ? i : data.Indices[Corner(i)];
            v[i] = Handedness.ToRaylib(data.Positions[src]);
            n[i] = Handedness.ToRaylib(data.Normals[src]);
            t[i] = data.Uvs[src];
        }
        if (indexed)
        {
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < data.Indices.Length; i++) idx[i] = (ushort)data.Indices[Corner(i)];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Whether a mesh of that many vertices gets an index buffer: raylib's indices are 16-bit, so past 65535
    /// vertices the triangles are expanded instead (three vertices each, no indices).
    /// </summary>
    public static bool Indexable(int vertices) => vertices <= ushort.MaxValue;

    /// <summary>
    /// Mirroring keeps how a triangle looks but raylib wants front faces counter-clockwise where the engine's
    /// are clockwise: the corner of the engine's triangle list that goes to slot <paramref name="i"/>.
    /// </summary>
    public static int Corner(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    /// <summary>A mesh with (native) arrays for positions, normals, texture coordinates and, if asked, colours and 16-bit indices, to be filled and uploaded.</summary>
    public static RlMesh Allocate(int vertexCount, int indexCount, bool colors, bool indexed)
    {
        var mesh = new RlMesh(vertexCount, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (colors) mesh.AllocColors();
        if (indexed) mesh.AllocIndices();
        return mesh;
    }

    /// <summary>
    /// An indexed, coloured mesh already on the GPU whose arrays were written over (its counts no higher than
    /// what it was uploaded with): sends them into its buffers in place, making no memory or buffer objects.
    /// </summary>
    public static void Resend(in RlMesh mesh)
    {
        if (mesh.Indices == null || mesh.Colors == null || mesh.VaoId == 0)
            throw new ArgumentException("only an uploaded, indexed mesh with vertex colours can be sent again", nameof(mesh));
        int n = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, mesh.Vertices, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexNormals, mesh.Normals, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTexCoords, mesh.TexCoords, n * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, mesh.Colors, n * sizeof(Raylib_cs.Color), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexIndices, mesh.Indices, mesh.TriangleCount * 3 * sizeof(ushort), 0);
    }

    /// <summary>The texture of that name, or null when nothing by that name can be made.</summary>
    public Texture2D? Texture(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        if (textures.TryGetValue(name, out var cached)) return cached;
        Texture2D? tex = null;
        var painted = TexturePainting.Take(name);
        if (painted is not null)
        {
            tex = Upload(painted.Mips);
            if (painted.Opaque) opaqueTextures.Add(name);
        }
        else if (File.Exists(name)) tex = FromFile(name);
        if (tex is null) Log.Warning($"no texture named '{name}': drawing the plain colour");
        textures[name] = tex;
        return tex;
    }

    /// <summary>Whether a named texture has see-through pixels (flames, particles).</summary>
    public bool HasAlpha(string? name) => name is not null && Texture(name) is not null && !opaqueTextures.Contains(name);

    /// <summary>Pixels with their levels onto the GPU, filtered and repeating.</summary>
    internal static Texture2D Upload(MipChain mips)
    {
        var tex = mips.Upload(PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    private static Texture2D? FromFile(string path)
    {
        var img = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(img)) return null;
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            return Upload(MipChain.Build(pixels, img.Width, img.Height, 4));
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m.Mesh);
        meshes.Clear();
        data.Clear();
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
        Raylib.UnloadTexture(White);
    }
}
