using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.Platform.UI;
using Flipside.Presentation;

namespace Flipside.Tests.IngameUi;

/// <summary>Panels for a bare interface: each part a plain object under the panel's root, the root hidden as the
/// level scene builds it (under <paramref name="parent"/> when one is given); the revive timer starts hidden too, so a
/// test sees the offer show it.</summary>
static class StandInPanels
{
    public static FailPanel Fail(Transform? parent = null)
    {
        GameObject root = Root("Failed", parent);
        return new FailPanel(root, Part(root, "RewardCoinsText", active: false).AddComponent<Text>());
    }

    public static RevivePanel Revive(Transform? parent = null)
    {
        GameObject root = Root("Revive", parent);
        return new RevivePanel(root, Part(root, "ReviveTimer", active: false).AddComponent<Image>(), Part(root, "NoThanks").AddComponent<Button>());
    }

    public static LevelCompletePanel LevelComplete(Transform? parent = null)
    {
        GameObject root = Root("LevelComplete", parent);
        GameObject[] stars = [Part(root, "Star0", false), Part(root, "Star1", false), Part(root, "Star2", false)];
        Text Row(string name) => Part(root, name).AddComponent<Text>();
        return new LevelCompletePanel(root, stars, Part(root, "BurstAnchor"), Part(root, "StarFx", false).AddComponent<starFxController>(),
            Part(root, "NewRecord", false), Row("Time"), Row("Front"), Row("Back"), Row("Coins"), Row("Score"), Row("Total"),
            Part(root, "Coins2x").AddComponent<Button>(), Part(root, "ButtonsBlock"));
    }

    /// <summary>The three banners over the ride, hidden.</summary>
    public static RideBanners Banners(Transform? parent = null) => new(Root("GetReady", parent), Root("TimesUp", parent), Root("NotEnoughFlips", parent));

    /// <summary>A message card: a body and the button that answers it.</summary>
    public static MessagePanel Message(string name, Transform? parent = null)
    {
        GameObject root = Root(name, parent);
        return new MessagePanel(root, Part(root, "Body").AddComponent<Text>(), Part(root, "OkButton").AddComponent<Button>());
    }

    /// <summary>The riding display, shown as the scene starts it; its pause button, info line and bail-out box hidden.</summary>
    public static Hud Hud(Transform? parent = null)
    {
        GameObject root = Root("InGameUI", parent);
        root.SetActive(true);
        Text Label(string name, bool active = true) => Part(root, name, active).AddComponent<Text>();
        GameObject bailout = Part(root, "BailoutDistance", active: false);
        var box = new BailoutDisplay(bailout, Part(bailout, "Distance").AddComponent<Text>(), Part(bailout, "Best").AddComponent<Text>(),
            Part(bailout, "NewRecord", active: false));
        return new Hud(root, Part(root, "Pause", active: false).AddComponent<Button>(), Label("Level"), Label("Clock"),
            Part(root, "Fuel").AddComponent<Slider>(), Part(root, "Progress").AddComponent<Slider>(), Part(root, "Markers").transform,
            Label("Coins"), Label("Stunts"), Label("Info", active: false), box);
    }

    static GameObject Root(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.SetActive(false);
        return go;
    }

    static GameObject Part(GameObject root, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.SetActive(active);
        return go;
    }
}
