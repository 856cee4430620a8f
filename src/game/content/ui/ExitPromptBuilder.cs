/*
 * Builds the quit dialog once, as a hidden panel under a root that also holds its canvas and the
 * AppExitScript answering its two buttons.
 */
using Flipside.Platform.UI;
using Flipside.Services;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Ui;

/// <summary>The exit prompt on a canvas of its own above every scene's interface; it outlives its scene.</summary>
public static class ExitPromptBuilder
{
    public static void Build()
    {
        // Repeated calls do nothing while a prompt is live; one that has been destroyed is built
        // anew.
        if (AppExitScript.instance != null && EngineObject.IsLive(AppExitScript.instance)) return;
        var root = new GameObject("AppExitScript");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 100;
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 1f;
        AppExitScript exit = root.AddComponent<AppExitScript>();
        (GameObject panel, Transform card) = Modal(root.transform, "PanelBg", "QUIT FLIPSIDE?", new Vector2(960f, 480f));
        Label(card, "Body", "Leave the game now?", 40, Paper).gameObject.At(Top, new Vector2(0f, -170f), new Vector2(860f, 100f));
        Button yes = Btn(card, "YesButton", "QUIT", Danger, exit.Btn_Yes, 44);
        Button no = Btn(card, "NoButton", "KEEP RIDING", Go, exit.Btn_No, 40);
        ButtonRow(40f, 110f, 28f, (yes, 300f), (no, 380f));
        panel.SetActive(false);
        // The script gets its panel and buttons only here, after they exist, though the buttons
        // were already bound to its handlers above.
        exit.Wire(new ExitPrompt(panel, yes, no));
    }
}
