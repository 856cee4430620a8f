using Flipside.Platform.UI;
using Flipside.Presentation;

namespace Flipside.IngameUi;

/// <summary>The pause card: the ride's time and coins when it was paused.</summary>
public sealed record PausePanel(GameObject Root, Text Time, Text Coins);

/// <summary>The crash card with no way back: <paramref name="Reward"/> (hidden until then) tells a failed bonus run
/// the coins it still pays.</summary>
public sealed record FailPanel(GameObject Root, Text Reward, Text? Title = null)
{
    public const string Crashed = "CRASHED!", CrashedBody = "Better luck next time!";
    public const string ChallengeFailed = "CHALLENGE FAILED";
    public const string FlipsShort = "Land the flips it asks for before you cross the finish.";
    public const string TimeRanOut = "Reach the finish before the clock runs out.";

    /// <summary>Opens the panel with the reason the ride is over: it read CRASHED! under a bike standing upright on
    /// the finish of a challenge whose flips fell short, or whose time ran out.</summary>
    public void Show(string title, string body)
    {
        Say(title, body);
        Root.SetActive(true);
    }

    /// <summary>Words the panel for when it opens later (NO THANKS on the revive offer that came first).</summary>
    public void Say(string title, string body)
    {
        if (Title != null) Title.text = title;
        Reward.text = body;
    }
}

/// <summary>The offer to ride on from the last checkpoint: its countdown ring and the button that declines it.</summary>
public sealed record RevivePanel(GameObject Root, Image Timer, Button NoThanks);

/// <summary>The level-complete card: the stars (lit one by one over <paramref name="BurstAnchor"/>, where the burst
/// from the <paramref name="StarFx"/> template is spawned), the best-time tag, the result rows, the double-coins
/// offer and the blocker that holds the buttons while the stars play.</summary>
public sealed record LevelCompletePanel(GameObject Root, GameObject[] Stars, GameObject BurstAnchor, starFxController StarFx,
    GameObject NewRecord, Text FinalTime, Text FrontFlips, Text BackFlips, Text Coins, Text TimeBonus, Text Total,
    Button Coins2x, GameObject ButtonsBlock);

/// <summary>A challenge's briefing: its time limit and the flips it asks for.</summary>
public sealed record BriefingPanel(GameObject Root, Text TimeLimit, Text Flips);

/// <summary>The riding display the level keeps up to date: the pause button, level and clock, fuel gauge (its value is
/// the fuel left), progress bar with its checkpoint markers, the coin and stunt counters, the info line and the
/// bail-out distance.</summary>
public sealed record Hud(GameObject Root, Button Pause, Text Level, Text Clock, Slider Fuel, Slider Progress,
    Transform CheckpointMarkers, Text Coins, Text Stunts, Text Info, BailoutDisplay Bailout);

/// <summary>The bail-out distance box: the distance flown, the best one and the new-record tag.</summary>
public sealed record BailoutDisplay(GameObject Root, Text Distance, Text Best, GameObject NewRecord);

/// <summary>The on-screen riding controls a tutorial shows one at a time, and the handlers of the held ones (the
/// checkpoint button lets them go).</summary>
public sealed record TouchPad(GameObject Throttle, GameObject Brake, GameObject Reverse, GameObject Left, GameObject Right,
    ButtonHandler[] Held)
{
    // Made once with the pad, so a hint shown mid-ride makes no garbage.
    public GameObject[] Taught { get; } = [Throttle, Brake, Reverse, Left, Right];
}

/// <summary>A tutorial's prompts, each over the control it teaches.</summary>
public sealed record TutorialPrompts(GameObject Race, GameObject Brake, GameObject Reverse, GameObject Left, GameObject Right)
{
    public GameObject[] All { get; } = [Race, Brake, Reverse, Left, Right];
}

/// <summary>The way on after a bail-out, with its glow: a tap goes back to the checkpoint, a hold restarts.</summary>
public sealed record CheckpointButton(GameObject Root, GameObject Glow)
{
    public void Show(bool on)
    {
        Root.SetActive(on);
        Glow.SetActive(on);
    }
}

/// <summary>The banners over the ride: the countdown's "get ready", a challenge's time up and its missed flips.</summary>
public sealed record RideBanners(GameObject GetReady, GameObject TimesUp, GameObject NotEnoughFlips);

/// <summary>The out-of-fuel card the fuel system opens, with its refuel offer.</summary>
public sealed record OutOfFuelPanel(GameObject Root, Button Refuel);
