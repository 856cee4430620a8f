using Flipside.Content.Scenery;
using Flipside.Frontend;
using Flipside.Platform.UI;
using Flipside.Presentation;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The splash: the game's name on its own card, the connection check under it, the offline card.</summary>
public static class SplashBuilder
{
    /// <summary>Returns the splash and the offline card's retry button (for the keyboard).</summary>
    public static (loading splash, GameObject offline, Button retry) Build(Transform canvas, GameObject menuRoot)
    {
        Image picture = Box(canvas, "Splash", Palette.EarthDark, 0f, takesPointer: true);
        picture.gameObject.Fill();
        Transform t = picture.transform;
        Box(t, "Ground", Palette.GrassDark, 0f).gameObject.At(Bottom, new Vector2(0f, 0f), new Vector2(1920f, 200f));
        Box(t, "Trail", Palette.Trail, 0f).gameObject.At(Bottom, new Vector2(0f, 200f), new Vector2(1920f, 24f));
        Text logo = Label(t, "Logo", "FLIPSIDE", 230, Accent, bold: true);
        logo.outlineWidth = 8f;
        logo.gameObject.At(Centre, new Vector2(0f, 110f), new Vector2(1600f, 280f));
        Label(t, "Tagline", "STUNT BIKE TRIALS", 56, Paper, bold: true).gameObject.At(Centre, new Vector2(0f, -60f), new Vector2(1400f, 80f));

        GameObject testing = Node(t, "networkConnectionTestPanel").At(Bottom, new Vector2(0f, 300f), new Vector2(900f, 80f)).Hidden();
        Image spinner = Box(testing.transform, "Spinner", Accent, 6f);
        spinner.gameObject.At(Left, new Vector2(120f, 0f), new Vector2(48f, 48f));
        spinner.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        spinner.rectTransform.anchoredPosition = new Vector2(144f, 0f);
        spinner.gameObject.AddComponent<RotateLoading>().speed = -240f;
        Label(testing.transform, "Text", "Checking your connection…", 40, Paper, TextAnchor.MiddleLeft)
            .gameObject.At(Left, new Vector2(200f, 0f), new Vector2(700f, 60f));

        (GameObject offline, Transform card) = Modal(t, "networkConnectionTryAgainPanel", "NO CONNECTION", new Vector2(1100f, 560f));
        Label(card, "Body", "Flipside needs an internet connection to start. Check your network and try again.", 40, Paper)
            .gameObject.At(Top, new Vector2(0f, -170f), new Vector2(960f, 200f));
        var splash = picture.gameObject.AddComponent<loading>();
        Button retry = Btn(card, "RetryButton", "TRY AGAIN", Go, splash.NetworkTestTryAgain, 44);
        Button exit = Btn(card, "ExitButton", "EXIT", Neutral, splash.NetworkTestExit, 44);
        ButtonRow(40f, Menu.MenuLook.ButtonHeight, 28f, (exit, 300f), (retry, 360f));
        offline.SetActive(false);

        OpenCloseTween fade = MenuDialogs.Fade(t, "fadePanel");
        splash.Wire(new SplashParts(menuRoot, fade.gameObject.AddComponent<PlayUIAnim>(), testing, offline));
        return (splash, offline, retry);
    }
}
