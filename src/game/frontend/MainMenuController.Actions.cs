using Flipside.Services;
using E = Flipside.Services.AnalyticsEvents;

namespace Flipside.Frontend;

/// <summary>The menu's way out to the web (sharing, rating, the maker's other games) and the release of the menu's own
/// heavy objects before a level is built.</summary>
public sealed partial class MainMenuController
{
    public string storePageUrl = "", developerPageUrl = "";
    /// <summary>Shares the invitation to the game (the scene's share sheet).</summary>
    public Action? shareGame;
    /// <summary>What the menu lets go of once a level is on its way: the stages' models.</summary>
    public EngineObject[] deletethese = Array.Empty<EngineObject>();

    public void ShareClicked()
    {
        shareGame?.Invoke();
        Analytics.LogEvent(E.MainMenuEvents, E.ButtonClicked, E.ShareClicked);
    }

    public void RateUsClicked()
    {
        Application.OpenURL(storePageUrl);
        Analytics.LogEvent(E.MainMenuEvents, E.ButtonClicked, E.RateUs);
    }

    public void MoreApps()
    {
        Application.OpenURL(developerPageUrl);
        Analytics.LogEvent(E.MainMenuEvents, E.ButtonClicked, E.MoreApps);
    }

    public void UnloadKaradoSub()
    {
        foreach (EngineObject o in deletethese) Destroy(o);
        deletethese = Array.Empty<EngineObject>();
        Resources.UnloadUnusedAssets();
    }

    /// <summary>The menu's assets are built in code and owned by the objects that use them: unloading them is
    /// letting their owners go.</summary>
    public void Kaamkabunloadkardo() => UnloadKaradoSub();
}
