using System.Globalization;

namespace Flipside.Services;

/// <summary>Every text the game sends to the two analytics services, in one place so that senders cannot drift
/// apart. Modes are the level type's numbers: 0 simple, 1 challenge, 2 multiplayer, 3 bonus level. A "For"
/// helper returns null for a mode that sends nothing.</summary>
public static class AnalyticsEvents
{
    // Event names of the event-logging service.
    public const string LevelProgression = "LevelProgression";
    public const string LevelProgressionChallenge = "LevelProgression_Challenge";
    public const string LevelProgressionMultiplayer = "LevelProgression_Multiplayer";
    public const string LevelProgressionBonus = "LevelProgression_Bonus";
    public const string LevelDesignEvents = "LevelDesignEvents";
    public const string GameDesign = "GameDesign";
    public const string MainMenuEvents = "MainMenuEvents";
    public const string PurchaseEvents = "PurchaseEvents";
    public const string SystemStateEvents = "SystemStateEvents";
    public const string MainMenu = "MainMenu";
    public const string MainMenuIOS = "MainMenu_IOS";

    // Parameter names of the event-logging service.
    public const string Started = "Started";
    public const string FuelFailed = "FuelFailed";
    public const string Completed = "Completed";
    public const string Revive = "Revive";
    public const string Failed = "Failed";
    public const string BonusLevel = "BonusLevel";
    public const string BailoutClicked = "BailoutClicked";
    public const string PauseClicked = "PauseClicked";
    public const string PauseClickedChallange = "PauseClickedChallange";
    public const string PauseClickedMultiplayer = "PauseClickedMultiplayer";
    public const string ResumeClicked = "ResumeClicked";
    public const string ResumeClickedChallange = "ResumeClickedChallange";
    public const string ResumeClickedMultiplayer = "ResumeClickedMultiplayer";
    public const string RestartClicked = "RestartClicked";
    public const string NextLevelClicked = "NextLevelClicked";
    public const string NextLevelClickedChallange = "NextLevelClickedChallange";
    public const string NextLevelClickedMultiplayer = "NextLevelClickedMultiplayer";
    public const string MainMenuClicked = "MainMenuClicked";
    public const string MainMenuClickedChallange = "MainMenuClickedChallange";
    public const string MainMenuClickedMultiplayer = "MainMenuClickedMultiplayer";
    public const string ReviveAdShown = "ReviveAdShown";
    public const string ReviveAdFailed = "ReviveAdFailed";
    public const string ReviveClicked = "ReviveClicked";
    public const string ReviveClickedChallange = "ReviveClickedChallange";
    public const string ReviveNoThanks = "ReviveNoThanks";
    public const string Refuel = "Refuel";
    public const string Coins2xAdShown = "Coins2xAdShown";
    public const string Coins2xAdFailed = "Coins2xAdFailed";
    public const string RateUsPanel = "RateUsPanel";
    public const string ShareScreenShot = "ShareScreenShot";
    public const string RewardOnComplete = "RewardOnComplete";
    public const string DesignEvent = "DesignEvent";
    public const string ButtonClicked = "ButtonClicked";
    public const string AllCoins2xClicked = "AllCoins2xClicked";
    public const string PurchaseSuccessful = "PurchaseSuccessful";
    public const string InternetState = "InternetState";
    public const string MainMenuPanel = "MainMenuPanel";
    public const string MainMenuPanelIOS = "MainMenuPanel_IOS";

    // Parameter values of the event-logging service (levels, riders, bikes and store entries: see the helpers).
    public const string RateUsClicked = "RateUsClicked";
    public const string NotNowClicked = "NotNowClicked";
    public const string Clicked = "Clicked";
    public const string MainScreenFirst = "MainScreen-First";
    public const string PlayButton = "PlayButton";
    public const string Store = "Store";
    public const string RateUs = "RateUs";
    public const string ShareClicked = "ShareClicked";
    public const string MoreApps = "MoreApps";
    public const string ClaimDailyReward = "ClaimDailyReward";
    public const string BannerAd = "BannerAd";
    public const string AdShown = "AdShown";
    public const string AdFailed = "AdFailed";
    public const string Start = "Start";
    public const string StartIOS = "Start_IOS";

    // The app-events service: the simple mode's event name, the two level parameters and their states.
    public const string AppLevel = "Level";
    public const string LevelNo = "LevelNo";
    public const string State = "State";
    public const string StateStart = "Start";
    public const string StateFuelFailed = "FuelFailed";
    public const string StateRevive = "Revive";
    public const string StateFailed = "Failed";
    public const string StateComplete = "Complete";

    const int Simple = 0, Challange = 1, Multiplayer = 2, Bonus = 3;

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Level7": the level value of every event but the game-design ones.</summary>
    public static string Level(int n) => "Level" + Num(n);

    /// <summary>"Level 7", with a space: the parameter name of the game-design events.</summary>
    public static string GameDesignLevel(int n) => "Level " + Num(n);

    /// <summary>The rider's 0-based list index, sent 1-based.</summary>
    public static string Character(int index) => "Character" + Num(index + 1);

    /// <summary>The bike's 0-based list index, sent 1-based.</summary>
    public static string Vehicle(int index) => "Vehicle" + Num(index + 1);

    public static string StoreItem(int entryNumber) => "StoreItem" + Num(entryNumber);

    public static string NetworkState(NetworkReachability state) => state.ToString();

    /// <summary>App event of a completed simple level: "7Completed".</summary>
    public static string LevelCompleted(int n) => Num(n) + "Completed";

    /// <summary>App event: "7-BailoutClicked".</summary>
    public static string LevelBailoutClicked(int n) => Num(n) + "-BailoutClicked";

    /// <summary>App event: "7-PauseClicked".</summary>
    public static string LevelPauseClicked(int n) => Num(n) + "-PauseClicked";

    /// <summary>The level progression event of a mode; the bonus level has one only where <paramref name="withBonus"/>
    /// (completion).</summary>
    public static string? LevelProgressionFor(int mode, bool withBonus = false) =>
        ByMode(mode, LevelProgression, LevelProgressionChallenge, LevelProgressionMultiplayer, withBonus ? LevelProgressionBonus : null);

    /// <summary>The app-events level event of a mode; the bonus level has one only where <paramref name="withBonus"/>
    /// (crash and completion).</summary>
    public static string? AppLevelEventFor(int mode, bool withBonus = false) =>
        ByMode(mode, AppLevel, LevelProgressionChallenge, LevelProgressionMultiplayer, withBonus ? LevelProgressionBonus : null);

    public static string? PauseClickedFor(int mode) => ByMode(mode, PauseClicked, PauseClickedChallange, PauseClickedMultiplayer, null);
    public static string? ResumeClickedFor(int mode) => ByMode(mode, ResumeClicked, ResumeClickedChallange, ResumeClickedMultiplayer, null);
    public static string? NextLevelClickedFor(int mode) => ByMode(mode, NextLevelClicked, NextLevelClickedChallange, NextLevelClickedMultiplayer, null);
    public static string? MainMenuClickedFor(int mode) => ByMode(mode, MainMenuClicked, MainMenuClickedChallange, MainMenuClickedMultiplayer, null);
    public static string? ReviveClickedFor(int mode) => ByMode(mode, ReviveClicked, ReviveClickedChallange, null, null);

    static string? ByMode(int mode, string? simple, string? challange, string? multiplayer, string? bonus) => mode switch
    {
        Simple => simple,
        Challange => challange,
        Multiplayer => multiplayer,
        Bonus => bonus,
        _ => null,
    };
}
