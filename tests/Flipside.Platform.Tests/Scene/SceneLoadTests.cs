/*
 * Tests how scenes are replaced, loaded in the background, reloaded and refused. Register sets up
 * two scenes that each build a marker object and a Manager, and it must run before any load.
 * engine.LoadScene switches at once, while SceneManager.LoadScene called by game code takes effect
 * at the end of the frame, so those tests step a frame before looking.
 */
namespace Flipside.Platform.Tests.Scene;

public class SceneLoadTests : IDisposable
{
    readonly Engine engine = new();
    public void Dispose() => engine.Dispose();

    sealed class Survivor : Behaviour
    {
        public static int Instances;
        public override void Awake()
        {
            // The first manager is kept across loads; a later one finds the count above zero and
            // destroys itself, returning before it can be counted or kept.
            if (Instances > 0) { Destroy(gameObject); return; }
            Instances++;
            DontDestroyOnLoad(gameObject);
        }
        public override void OnDestroy() { }
    }

    sealed class Loader : Behaviour
    {
        public int Target;
        /// <summary>
        /// Asks for the load on each Update, but the loader belongs to the old scene and goes away
        /// with it at the end of the first frame.
        /// </summary>
        public override void Update() => SceneManager.LoadScene(Target);
    }

    void Register()
    {
        // The count is static and outlives each test's engine; without this reset the first
        // manager of the next test would destroy itself.
        Survivor.Instances = 0;
        engine.RegisterScene(0, "Menu", () =>
        {
            new GameObject("menu-only");
            new GameObject("Manager").AddComponent<Survivor>();
        });
        engine.RegisterScene(1, "Level", () =>
        {
            new GameObject("level-only");
            new GameObject("Manager").AddComponent<Survivor>();
        });
    }

    [Fact]
    public void LoadReplacesTheSceneAtTheEndOfTheFrameAndKeepsSurvivors()
    {
        Register();
        engine.LoadScene(0);
        GameObject manager = GameObject.Find("Manager")!;
        new GameObject("loader").AddComponent<Loader>().Target = 1;
        engine.Frame(0.02f);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("menu-only"));
        Assert.NotNull(GameObject.Find("level-only"));
        // The second manager is built at the end of the previous frame, so its own Destroy needs
        // another frame to take effect.
        engine.Frame(0.02f); // the second manager removed itself
        Assert.Single(EngineObject.FindObjectsOfType<Survivor>());
        Assert.Same(manager, EngineObject.FindObjectOfType<Survivor>()!.gameObject);
    }

    [Fact]
    public void AsyncLoadReportsProgressAndCanWaitForActivation()
    {
        Register();
        engine.LoadScene(0);
        AsyncOperation op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        engine.Step(10);
        // While activation is held back, progress stops at 0.9 and the old scene stays active
        // however many frames pass.
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        op.allowSceneActivation = true;
        engine.Frame(0.02f);
        Assert.True(op.isDone);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void ReloadingTheActiveSceneBuildsItAfresh()
    {
        Register();
        engine.LoadScene(1);
        GameObject first = GameObject.Find("level-only")!;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        engine.Frame(0.02f);
        GameObject second = GameObject.Find("level-only")!;
        Assert.NotSame(first, second);
        Assert.False(EngineObject.IsLive(first));
    }

    [Fact]
    public void UnknownSceneIsRefusedWithALogLine()
    {
        Register();
        engine.LoadScene(0);
        var lines = new List<string>();
        Debug.Logged += (_, m) => lines.Add(m);
        SceneManager.LoadScene(7);
        engine.Frame(0.02f);
        // The refused request leaves the current scene active, and the log line names the index
        // asked for.
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains(lines, l => l.Contains("build index 7"));
    }
}
