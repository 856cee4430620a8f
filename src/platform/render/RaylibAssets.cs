using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Flipside.Platform;

/// <summary>GPU copies of meshes and textures, uploaded on first use and again when their version changes.
/// Copies not used since the last release are freed by <see cref="ReleaseUnused"/>.</summary>
internal sealed unsafe class RaylibAssets : IDisposable
{
    /// <summary>A mesh on the GPU; its first <see cref="Closed"/> triangles belong to closed pieces (see
    /// <see cref="ClosedSurfaces"/>).</summary>
    internal sealed class GpuMesh { public RMesh Mesh; public int Version; public bool Used; public int Closed; }
    sealed class GpuTexture { public RTexture Texture; public int Version; public bool Used; }

    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents get separate GPU copies. The
    /// dictionary also keeps its source object alive until the entry is released.
    /// </summary>
    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled while the dictionary is walked and emptied after the removals; kept as fields so that
    /// a sweep need not allocate new lists.
    /// </summary>
    readonly List<Mesh> deadMeshes = new();
    readonly List<Texture2D> deadTextures = new();

    /// <summary>
    /// A running total that includes repeat uploads after a version change; releasing copies does
    /// not lower it.
    /// </summary>
    public int MeshUploads { get; private set; }
    public int TextureUploads { get; private set; }

    public GpuMesh Get(Mesh mesh)
    {
        bool first = !meshes.TryGetValue(mesh, out GpuMesh? g);
        if (g == null)
        {
            g = new GpuMesh { Version = mesh.version - 1 };
            meshes.Add(mesh, g);
        }
        if (g.Version != mesh.version)
        {
            if (g.Mesh.VaoId != 0) Raylib.UnloadMesh(g.Mesh);
            // A mesh that changes after its first draw may change its shape each frame: it stays double-sided,
            // its vertices as they are, rather than being looked over again every time.
            int closed = 0;
            int[] order = first ? ClosedSurfaces.Sorted(mesh, out closed) : mesh.triangles;
            g.Mesh = Upload(FlatFaces.For(mesh, order, share: first));
            g.Closed = closed;
            g.Version = mesh.version;
            MeshUploads++;
        }
        g.Used = true;
        return g;
    }

    public RTexture Get(Texture2D tex)
    {
        if (!textures.TryGetValue(tex, out GpuTexture? g))
        {
            g = new GpuTexture { Version = tex.version - 1 };
            textures.Add(tex, g);
        }
        if (g.Version != tex.version)
        {
            fixed (Color32* px = tex.pixels)
            {
                if (g.Texture.Id != 0 && g.Texture.Width == tex.width && g.Texture.Height == tex.height)
                {
                    Raylib.UpdateTexture(g.Texture, px);
                    if (tex.smooth) Raylib.GenTextureMipmaps(ref g.Texture);
                }
                else
                {
                    if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
                    var img = new Image { Data = px, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    g.Texture = tex.smooth ? Uploaded(img, 4) : Raylib.LoadTextureFromImage(img);
                }
            }
            if (tex.smooth) Raylib.SetTextureFilter(g.Texture, TextureFilter.Trilinear);
            else Raylib.SetTextureFilter(g.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(g.Texture, TextureWrap.Repeat);
            g.Version = tex.version;
            TextureUploads++;
        }
        g.Used = true;
        return g.Texture;
    }

    /// <summary>A picture uploaded with its smaller sizes made here: a software GL driver compiles code for its
    /// first mipmap pass of each pixel format, which took 70-90 ms of the first frame.</summary>
    internal static RTexture Uploaded(Image image, int channels)
    {
        int total = MipChainLength(image.Width, image.Height, channels, out int levels);
        byte* all = (byte*)Raylib.MemAlloc((uint)total);
        var chain = new Span<byte>(all, total);
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels).CopyTo(chain);
        FillMipChain(chain, image.Width, image.Height, channels);
        var withMipmaps = new Image { Data = all, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = image.Format };
        RTexture t = Raylib.LoadTextureFromImage(withMipmaps);
        Raylib.UnloadImage(withMipmaps);
        return t;
    }

    /// <summary>Bytes of a picture followed by each of its halvings down to 1x1, and how many sizes that is.</summary>
    internal static int MipChainLength(int width, int height, int channels, out int levels)
    {
        int total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * channels;
            levels++;
            if (w == 1 && h == 1) return total;
        }
    }

    /// <summary>Fills the smaller sizes after the picture at the start of <paramref name="chain"/>: each texel the
    /// rounded mean of the two by two below it, as the driver's own mipmaps are. A side of one texel is read
    /// twice; an odd side's last texel is left out.</summary>
    internal static void FillMipChain(Span<byte> chain, int width, int height, int channels)
    {
        int src = 0;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2), dst = src + w * h * channels;
            for (int y = 0; y < nh; y++)
            {
                int r0 = src + Math.Min(2 * y, h - 1) * w * channels, r1 = src + Math.Min(2 * y + 1, h - 1) * w * channels;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1) * channels, x1 = Math.Min(2 * x + 1, w - 1) * channels;
                    for (int c = 0; c < channels; c++)
                        chain[dst + (y * nw + x) * channels + c] =
                            (byte)((chain[r0 + x0 + c] + chain[r0 + x1 + c] + chain[r1 + x0 + c] + chain[r1 + x1 + c] + 2) >> 2);
                }
            }
            src = dst;
            (w, h) = (nw, nh);
        }
    }

    static RMesh Upload(FlatFaces.Vertices src)
    {
        (Vector3[] v, Vector3[] n, Vector2[] uv, Color32[] col, int[] tris) = src;
        // 16-bit indices reach 65535 vertices; bigger meshes go up as plain triangle lists.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tris.Length;
        var m = new RMesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (int k = 0; k < count; k++)
        {
            int i = indexed ? k : tris[k];
            m.Vertices[k * 3] = v[i].X; m.Vertices[k * 3 + 1] = v[i].Y; m.Vertices[k * 3 + 2] = v[i].Z;
            m.Normals[k * 3] = n[i].X; m.Normals[k * 3 + 1] = n[i].Y; m.Normals[k * 3 + 2] = n[i].Z;
            m.TexCoords[k * 2] = uv[i].X; m.TexCoords[k * 2 + 1] = uv[i].Y;
            m.Colors[k * 4] = col[i].r; m.Colors[k * 4 + 1] = col[i].g; m.Colors[k * 4 + 2] = col[i].b; m.Colors[k * 4 + 3] = col[i].a;
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (int k = 0; k < tris.Length; k++) m.Indices[k] = (ushort)tris[k];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Frees GPU copies not drawn since the previous release.</summary>
    public void ReleaseUnused()
    {
        // A copy fetched since the last sweep survives this one with its mark cleared; if nobody
        // fetches it again, the next sweep frees it.
        foreach (var (mesh, g) in meshes)
        {
            if (!g.Used) deadMeshes.Add(mesh);
            g.Used = false;
        }
        foreach (Mesh m in deadMeshes)
        {
            if (meshes[m].Mesh.VaoId != 0) Raylib.UnloadMesh(meshes[m].Mesh);
            meshes.Remove(m);
        }
        deadMeshes.Clear();
        foreach (var (tex, g) in textures)
        {
            if (!g.Used) deadTextures.Add(tex);
            g.Used = false;
        }
        foreach (Texture2D t in deadTextures)
        {
            if (textures[t].Texture.Id != 0) Raylib.UnloadTexture(textures[t].Texture);
            textures.Remove(t);
        }
        deadTextures.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh g in meshes.Values) if (g.Mesh.VaoId != 0) Raylib.UnloadMesh(g.Mesh);
        foreach (GpuTexture g in textures.Values) if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
        meshes.Clear();
        textures.Clear();
    }
}
