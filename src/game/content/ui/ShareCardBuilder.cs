/*
 * Lays out the card in canvas units, with a square image on the left and the logo, captions and
 * times on the right. Build makes the widgets with the UiKit helpers, then passes the panel, both
 * images and both time labels to a ShareCard wired into the new ShareScreenShot it returns. The
 * times start empty and the panel starts hidden.
 */
using Flipside.Platform.UI;
using Flipside.Services;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Ui;

/// <summary>The card a shared result carries: the moment of the finish beside the rider's time and best time.
/// It shows for one frame while the picture is taken.</summary>
public static class ShareCardBuilder
{
    public const string StoreLink = "https://flipside.example/store";
    public const string Invitation = "Ride, flip and race in Flipside, the stunt bike game: " + StoreLink;

    public static ShareScreenShot Build(Transform canvas)
    {
        Image panel = Box(canvas, "SSPanel", Ink, 0f, takesPointer: true);
        panel.gameObject.Fill();
        Transform t = panel.transform;
        RawImage square = Node(t, "ssImage").AddComponent<RawImage>();
        // The pivot sits at the anchor, so the square spans x 120 to 880, which leaves 100 units
        // before the text column at 980.
        square.gameObject.At(Left, new Vector2(120f, 0f), new Vector2(760f, 760f));
        Label(t, "Logo", "FLIPSIDE", 120, Accent, TextAnchor.MiddleLeft, bold: true).gameObject.At(Left, new Vector2(980f, 280f), new Vector2(860f, 150f));
        Label(t, "TimeCaption", "MY TIME", 44, Paper, TextAnchor.MiddleLeft, bold: true).gameObject.At(Left, new Vector2(990f, 120f), new Vector2(800f, 60f));
        // Value lets a long time shrink from size 110 down to 55.
        Text time = Value(t, "S_CurrentTime", "", 110, Paper, TextAnchor.MiddleLeft);
        time.gameObject.At(Left, new Vector2(980f, 20f), new Vector2(820f, 130f));
        Label(t, "BestCaption", "BEST", 44, Paper, TextAnchor.MiddleLeft, bold: true).gameObject.At(Left, new Vector2(990f, -110f), new Vector2(800f, 60f));
        Text best = Value(t, "S_BestTime", "", 80, Accent, TextAnchor.MiddleLeft);
        best.gameObject.At(Left, new Vector2(980f, -195f), new Vector2(820f, 100f));
        Label(t, "Dare", "Can you beat it?", 52, Paper, TextAnchor.MiddleLeft, bold: true).gameObject.At(Left, new Vector2(990f, -320f), new Vector2(820f, 70f));
        // Parented to the canvas, not the panel, so it can be shown while the card is hidden.
        RawImage full = Node(canvas, "TempRawImage").AddComponent<RawImage>();
        full.gameObject.Hidden();

        ShareScreenShot share = new GameObject("ShareScreenShot").AddComponent<ShareScreenShot>();
        share.linkShare = Invitation;
        share.storeLink = StoreLink;
        share.Wire(new ShareCard(panel.gameObject.Hidden(), square, time, best, full));
        return share;
    }
}
