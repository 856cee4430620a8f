/*
 * Builds the coin-multiplying offer as UI nodes and hands their references to a RewardTimer, which
 * drives them afterwards. Build makes a root filling the canvas and puts the timer on it first,
 * because the watch button is bound to timer.ShowReward and the texts are stored in its fields as
 * they are made. The offer card and the thank-you strip both hang from that root and start hidden,
 * while the root itself is not hidden.
 */
using Flipside.Content.Scenery;
using Flipside.Platform.UI;
using Flipside.Services;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Services;

/// <summary>The level scene's five-second offer to multiply the coins just earned, above the fail panel of a
/// bonus run, and its thank-you line.</summary>
public static class RewardTimerPopup
{
    public static RewardTimer Build(Transform canvas)
    {
        GameObject root = Node(canvas, "RewardTimer").Fill();
        RewardTimer timer = root.AddComponent<RewardTimer>();

        // The card asks for the pointer; the thank-you strip below is built without that argument.
        Image popup = Box(root.transform, "rewardPopup", Ink, Radius, takesPointer: true);
        popup.gameObject.At(Right, new Vector2(-40f, 60f), new Vector2(420f, 520f));
        Transform p = popup.transform;
        Label(p, "Title", "MORE COINS?", 44, Accent, bold: true).gameObject.At(Top, new Vector2(0f, -20f), new Vector2(400f, 60f));
        timer.coinsMultiplyerText = Value(p, "Multiplier", "X2", 96, Accent);
        timer.coinsMultiplyerText.gameObject.At(Top, new Vector2(0f, -90f), new Vector2(380f, 120f));
        timer.coinsText = Value(p, "Coins", "0\nCOINS", 44, Paper);
        timer.coinsText.gameObject.At(Top, new Vector2(0f, -220f), new Vector2(380f, 120f));
        Image ring = Box(p, "Timer", new Color(0f, 0f, 0f, 0.35f), 40f);
        ring.gameObject.At(TopRight, new Vector2(-16f, -16f), new Vector2(80f, 80f));
        timer.timerText = Label(ring.transform, "Seconds", "5", 44, Paper, bold: true);
        timer.timerText.gameObject.Fill();
        Button watch = Btn(p, "WatchVideoButton", "WATCH VIDEO", Go, timer.ShowReward, 36);
        watch.gameObject.At(Bottom, new Vector2(0f, 30f), new Vector2(360f, 100f));
        // Hidden gives the object back, so the card is hidden and stored in one step.
        timer.rewardPopup = popup.gameObject.Hidden();

        Image thanks = Box(root.transform, "congrtasPanel", Go.WithAlpha(0.95f), Radius);
        thanks.gameObject.At(Top, new Vector2(0f, -160f), new Vector2(1000f, 110f));
        timer.congratsText = Label(thanks.transform, "Text", "", 40, Paper, bold: true);
        timer.congratsText.gameObject.Fill();
        thanks.gameObject.AddComponent<Presentation.DisableMe>().time = 3f;
        timer.congrtasPanel = thanks.gameObject.Hidden();
        return timer;
    }
}
