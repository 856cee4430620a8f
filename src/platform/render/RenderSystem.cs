namespace Flipside.Platform;

/// <summary>A stage of drawing one frame: camera 3D passes first, the interface last.</summary>
public interface IRenderPass
{
    /// <summary>Ascending; cameras use their depth (below 1000), interface canvases 1000 and above.</summary>
    int Order { get; }
    void Render(IRenderer renderer);
}

/// <summary>Draws the frame (step 4) through the host's renderer by running the registered passes in order.</summary>
public sealed class RenderSystem : EngineSystem
{
    readonly List<IRenderPass> passes = new();
    bool sorted = true;

    public IRenderer Renderer { get; set; } = new NullRenderer();
    public Color ClearColor { get; set; } = new(0.45f, 0.62f, 0.85f);
    public override int Order => 1000;

    public static RenderSystem Instance => Engine.Current.GetSystem<RenderSystem>();

    public void Add(IRenderPass pass)
    {
        passes.Add(pass);
        sorted = false;
    }

    public void Remove(IRenderPass pass) => passes.Remove(pass);

    public override void Draw()
    {
        if (!sorted)
        {
            passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            sorted = true;
        }
        IRenderer r = Renderer;
        r.BeginFrame(ClearColor);
        for (int i = 0; i < passes.Count; i++) passes[i].Render(r);
        r.EndFrame();
    }

    public override void Shutdown() => Renderer.Dispose();
}
