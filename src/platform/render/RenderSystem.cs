namespace Flipside.Platform;

/// <summary>A stage of drawing one frame: camera 3D passes first, the interface last.</summary>
public interface IRenderPass
{
    /// <summary>Ascending; cameras use their depth (below 1000), interface canvases 1000 and above.</summary>
    int Order { get; }
    void Render(IRenderer renderer);
}

/// <summary>Draws the frame (step 4) through the host's renderer by running the registered passes in order,
/// and keeps the scene's drawable things: cameras, mesh renderers, lights and particle systems
/// (particles are simulated after Update).</summary>
public sealed class RenderSystem : EngineSystem
{
    readonly List<IRenderPass> passes = new();
    bool sorted = true;
    Billboard[] billboards = new Billboard[256];

    public IRenderer Renderer { get; set; } = new NullRenderer();
    public Color ClearColor { get; set; } = new(0.45f, 0.62f, 0.85f);
    public override int Order => 1000;

    public static RenderSystem Instance => Engine.Current.GetSystem<RenderSystem>();

    internal readonly List<Camera> Cameras = new();
    internal readonly List<MeshRenderer> MeshRenderers = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<ParticleSystem> Particles = new();
    internal readonly List<MeshRenderer> TransparentScratch = new();
    internal readonly RenderSettings.Environment Environment = new();
    internal Vector3 SortOrigin;
    internal uint ParticleSystemsCreated;
    /// <summary>Particle stores of systems gone, for the next systems of the same capacity: a scene built again
    /// (a restart) takes them over instead of allocating its own.</summary>
    internal readonly List<ParticleSystem.Particle[]> SpareParticleStores = new();

    public void Add(IRenderPass pass)
    {
        passes.Add(pass);
        sorted = false;
    }

    public void Remove(IRenderPass pass) => passes.Remove(pass);

    float[] opaqueKeys = new float[256];
    MeshRenderer[] opaqueItems = new MeshRenderer[256];

    internal void OpaqueScratch(int atLeast, out float[] keys, out MeshRenderer[] items)
    {
        if (opaqueKeys.Length < atLeast)
        {
            Array.Resize(ref opaqueKeys, opaqueKeys.Length * 2);
            Array.Resize(ref opaqueItems, opaqueItems.Length * 2);
        }
        keys = opaqueKeys;
        items = opaqueItems;
    }

    internal Billboard[] BillboardScratch(int atLeast)
    {
        if (billboards.Length < atLeast) billboards = new Billboard[Math.Max(atLeast, billboards.Length * 2)];
        return billboards;
    }

    public override void AfterUpdate()
    {
        if (Engine.Current.Unseen) return;
        float dt = Time.deltaTime;
        // Backwards: a finished system may switch itself off and leave the list.
        for (int i = Particles.Count - 1; i >= 0; i--)
            if (i < Particles.Count) Particles[i].Simulate(dt);
    }

    public override void Draw()
    {
        if (Engine.Current.Unseen) return;
        if (!sorted)
        {
            // A stable sort keeps passes of equal order in the order they were added.
            for (int i = 1; i < passes.Count; i++)
            {
                IRenderPass p = passes[i];
                int j = i - 1;
                while (j >= 0 && passes[j].Order > p.Order) { passes[j + 1] = passes[j]; j--; }
                passes[j + 1] = p;
            }
            sorted = true;
        }
        IRenderer r = Renderer;
        r.BeginFrame(ClearColor);
        for (int i = 0; i < passes.Count; i++) passes[i].Render(r);
        r.EndFrame();
    }

    public override void OnSceneUnloaded() => Environment.Reset();

    public override void ReleaseUnusedAssets() => (Renderer as RaylibRenderer)?.ReleaseUnused();

    public override void Shutdown() => Renderer.Dispose();
}
