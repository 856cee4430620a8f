namespace Flipside.Platform;

/// <summary>Headless drawing: accepts every call and draws nothing, but counts what it was given and keeps
/// the frame's mesh draws, so tests see what the window would show. Text is measured from the bundled
/// font's own advance widths, as the window does.</summary>
public sealed class NullRenderer(int width = 1280, int height = 720) : IRenderer
{
    readonly List<MeshDraw> meshDraws = new(256);
    RenderStats current, last;

    public bool IsHeadless => true;
    /// <summary>False in a headless game run: nobody looks at the 3D scene there, so cameras skip walking it
    /// (half the frame's cost). Tests of drawing keep it on.</summary>
    public bool DrawsScene { get; init; } = true;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int FramesDrawn { get; private set; }
    public RenderStats Stats => last;
    /// <summary>The meshes drawn in the last finished frame (or so far in the current one), in draw order.</summary>
    public IReadOnlyList<MeshDraw> MeshDraws => meshDraws;

    public void BeginFrame(Color clear)
    {
        current = default;
        meshDraws.Clear();
    }

    public void EndFrame()
    {
        last = current;
        FramesDrawn++;
    }

    public void Begin2D() { }
    public void FillRect(Rect rect, Color color, float cornerRadius = 0f) => current.Rects++;
    public void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint) => current.Textures++;
    public void FillRadial(Rect rect, float amount, Color color) { if (amount > 0f) current.Rects++; }
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) => DrawText(text, position, size, color, false);
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool bold) { if (text.Length > 0) current.Texts++; }
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => FontMetrics.Regular.Measure(text, size);
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold) => (bold ? FontMetrics.Bold : FontMetrics.Regular).Measure(text, size);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
    public void End2D() { }

    public void Begin3D(RenderView view)
    {
        current.Passes++;
        if (view.ClearFlags == CameraClearFlags.Skybox) current.Skies++;
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material)
    {
        current.Meshes++;
        current.Triangles += mesh.triangles.Length / 3;
        meshDraws.Add(new MeshDraw(mesh, localToWorld.Translation, material.color, material));
    }

    public void DrawBillboards(ReadOnlySpan<Billboard> billboards, Texture2D? texture, bool additive) => current.Billboards += billboards.Length;
    public void End3D() { }

    /// <summary>A blank picture of the asked size: there is no screen to read.</summary>
    public Texture2D ReadScreen(Rect rect) => new(Math.Max(1, (int)rect.width), Math.Max(1, (int)rect.height));
    public bool SaveScreenshot(string path) => PngFile.TryWrite(path, ReadScreen(new Rect(0, 0, Width, Height)));

    public void Dispose() { }
}

/// <summary>One mesh draw seen by the null renderer: what, where (world position of its origin) and in what colour.</summary>
public readonly record struct MeshDraw(Mesh Mesh, Vector3 Position, Color Color, Material Material);
