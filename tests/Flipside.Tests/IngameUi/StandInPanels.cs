using Flipside.IngameUi;
using Flipside.Platform.UI;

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
