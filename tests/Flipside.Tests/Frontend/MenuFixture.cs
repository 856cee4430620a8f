using Flipside.Content;
using Flipside.Frontend;
using Flipside.Platform.Tests;
using Flipside.Platform.UI;
using Flipside.Services;
using Flipside.Tests.EndToEnd;

namespace Flipside.Tests.Frontend;

/// <summary>The game's real scenes in a fresh engine and data folder, started at the menu as a new process would
/// (or, with <see cref="Restart"/>, a second start on the same folder); the network reads as online unless told, and
/// both local ad networks run with <c>ads</c> when given.</summary>
public sealed class MenuFixture : IDisposable
{
    public readonly TempFolder Folder;
    public Engine Engine { get; private set; } = null!;
    readonly AdNetworkSettings? ads;

    public MenuFixture(bool online = true, TempFolder? folder = null, AdNetworkSettings? ads = null)
    {
        Folder = folder ?? new TempFolder();
        this.ads = ads;
        Reachability.Override = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        Start();
    }

    /// <summary>A new process on the same data folder.</summary>
    public void Restart()
    {
        Engine.Dispose();
        PlayerPrefs.Reload();
        Start();
    }

    void Start()
    {
        LevelRun.NewProcess();
        if (ads != null)
        {
            AdNetworks.Primary = new LocalPrimaryAdNetwork(ads);
            AdNetworks.Secondary = new LocalSecondaryAdNetwork(ads);
        }
        Engine = new Engine();
        GameContent.Register(Engine);
        Engine.LoadScene(GameContent.MenuScene);
    }

    public MainMenuController Menu => MainMenuController.instance!;
    public MenuParts Parts => Menu.Parts;
    public int Scene => Engine.ActiveScene.buildIndex;
    public ConsentScript Consent => EngineObject.FindObjectOfType<ConsentScript>()!;
    public loading Splash => EngineObject.FindObjectOfType<loading>(includeInactive: true)!;

    public void Run(float seconds) => Engine.RunFor(seconds);

    /// <summary>Clicks as a finger would; false when something covers the button or it does not take clicks.</summary>
    public bool Click(GameObject target) => EventSystem.current.Click(target, "test");
    public bool Click(Button b) => Click(b.gameObject);

    /// <summary>Answers the consent question and waits out the splash and the connection check.</summary>
    public void ToMainMenu()
    {
        Run(0.1f);
        if (Consent.Dialog.activeSelf) Consent.Yes();
        Run(9.6f);
        Assert.True(MainMenuController.instance != null && Menu.isActiveAndEnabled, "the menu should have taken over from the splash");
        // On a first run the daily gift opens by itself over the main menu: closed, as a player would.
        DailyRewared? gift = EngineObject.FindObjectOfType<DailyRewared>();
        if (gift?.dailyRewardPanel?.activeSelf == true)
        {
            gift.CloseDailyRewardPanel();
            Run(0.05f);
        }
    }

    /// <summary>Lets a fade between screens run out.</summary>
    public void Settle() => Run(1.2f);

    public void Dispose()
    {
        Engine.Dispose();
        Folder.Dispose();
    }
}
