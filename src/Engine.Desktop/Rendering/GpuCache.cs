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
        // Without an index buffer past 65535 vertices (raylib indices are 16-bit): expand the triangles.
        bool indexed = data.Positions.Length <= ushort.MaxValue;
        int vertexCount = indexed ? data.Positions.Length : data.Indices.Length;
        var mesh = new RlMesh(vertexCount, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        if (data.Colors is not null) mesh.AllocColors();
        var c = data.Colors is not null ? mesh.ColorsAs<Raylib_cs.Color>() : default;
        // Mirroring keeps how a triangle looks but raylib wants front faces counter-clockwise where the
        // engine's are clockwise: swap two corners of every triangle.
        static int Corner(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };
        for (int i = 0; i < vertexCount; i++)
        {
            int src = indexed ? i : data.Indices[Corner(i)];
            v[i] = Handedness.ToRaylib(data.Positions[src]);
            n[i] = Handedness.ToRaylib(data.Normals[src]);
            t[i] = data.Uvs[src];
            if (data.Colors is not null) c[i] = data.Colors[src];
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < data.Indices.Length; i++) idx[i] = (ushort)data.Indices[Corner(i)];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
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
