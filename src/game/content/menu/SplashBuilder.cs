/*
 * Draws the splash from plain coloured boxes and sets up the connection check that runs on it.
 * Later children cover earlier ones, so the scenery is added from back to front, followed by the
 * texts, the checking row, the offline card and the fade. The loading component sits on the
 * picture itself; the offline card's buttons call it, and Wire gives it the menu root, the fade
 * and the two connection panels once they exist.
 */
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
        // A morning sky over the hills and the trail, the name across it.
        Image picture = Box(canvas, "Splash", Color.Hex("#3A7FD5"), 0f, takesPointer: true);
        picture.gameObject.Fill();
        Transform t = picture.transform;
        // The strips are 4000 wide, far more than the layout needs, so that no edge shows in a
        // very wide window.
        Box(t, "Haze", Color.Hex("#8FC1EC"), 0f).gameObject.At(Bottom, new Vector2(0f, 200f), new Vector2(4000f, 380f));
        // Round hills, mostly below the ground line.
        foreach ((float x, float size, float sunk, Color color) in new[]
        {
            (-700f, 1000f, 420f, Palette.HillFar), (-80f, 760f, 360f, Palette.HillFar),
            (520f, 1100f, 640f, Palette.HillNear), (1050f, 760f, 380f, Palette.HillNear), (-1060f, 700f, 420f, Palette.HillNear),
        })
            Box(t, "Hill", color, size / 2f).gameObject.At(Bottom, new Vector2(x, 200f - sunk), new Vector2(size, size));
        // Added after the hills to hide their sunken parts. The first hill is 1000 across and sunk
        // by 420, so it runs from −220 to 780 and shows 580 above the ground line at 200.
        Box(t, "Ground", Palette.GrassDark, 0f).gameObject.At(Bottom, new Vector2(0f, 0f), new Vector2(4000f, 200f));
        Box(t, "Trail", Palette.Trail, 0f).gameObject.At(Bottom, new Vector2(0f, 200f), new Vector2(4000f, 24f));
        Text logo = Label(t, "Logo", "FLIPSIDE", 230, Accent, bold: true);
        logo.outlineWidth = 8f;
        logo.gameObject.At(Centre, new Vector2(0f, 110f), new Vector2(1600f, 280f));
        Label(t, "Tagline", "STUNT BIKE TRIALS", 56, Paper, bold: true).gameObject.At(Centre, new Vector2(0f, -60f), new Vector2(1400f, 80f));

        GameObject testing = Node(t, "networkConnectionTestPanel").At(Bottom, new Vector2(0f, 300f), new Vector2(900f, 80f)).Hidden();
        // Three dots that brighten in turn while the check runs.
        for (int i = 0; i < 3; i++)
        {
            Image dot = Box(testing.transform, $"Dot{i}", Accent, 14f);
            dot.gameObject.At(Left, new Vector2(90f + i * 44f, 0f), new Vector2(28f, 28f));
            // The delays of 0, 0.15 and 0.3 s put the dots out of step. The tween repeats without
            // end and ignores the time scale, so a paused game does not freeze it, and the link
            // ties its life to the dot.
            Tween.Color(Accent.WithAlpha(0.25f), Accent, 0.45f, c => dot.color = c)
                .SetLoops(-1, LoopType.PingPong).SetDelay(i * 0.15f).SetIgnoreTimeScale().SetLink(dot.gameObject);
        }
        Label(testing.transform, "Text", "Checking your connection…", 40, Paper, TextAnchor.MiddleLeft, bold: true)
            .gameObject.At(Left, new Vector2(240f, 0f), new Vector2(640f, 60f));

        (GameObject offline, Transform card) = Modal(t, "networkConnectionTryAgainPanel", "NO CONNECTION", new Vector2(1100f, 560f));
        Label(card, "Body", "Flipside needs an internet connection to start. Check your network and try again.", 40, Paper)
            .gameObject.At(Top, new Vector2(0f, -170f), new Vector2(960f, 200f));
        // Must exist before the two buttons, whose handlers are its methods; it is wired last
        // because its parts are still being made.
        var splash = picture.gameObject.AddComponent<loading>();
        Button retry = Btn(card, "RetryButton", "TRY AGAIN", Go, splash.NetworkTestTryAgain, 44);
        Button exit = Btn(card, "ExitButton", "EXIT", Neutral, splash.NetworkTestExit, 44);
        ButtonRow(40f, Menu.MenuLook.ButtonHeight, 28f, (exit, 300f), (retry, 360f));
        offline.SetActive(false);

        // Made after the offline card so that, as the last child, it covers the whole splash when
        // it fades.
        OpenCloseTween fade = MenuDialogs.Fade(t, "fadePanel");
        splash.Wire(new SplashParts(menuRoot, fade.gameObject.AddComponent<PlayUIAnim>(), testing, offline));
        return (splash, offline, retry);
    }
}
