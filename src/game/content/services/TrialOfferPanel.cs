using Flipside.Content.Scenery;
using Flipside.Platform.UI;
using Flipside.Services;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Services;

/// <summary>The trial offer a menu places under its canvas, wired to the scene's one <see cref="IngameTrials"/>:
/// a locked rider, bike or level to ride for one run after a video; and the TRY buttons that open it.</summary>
public static class TrialOfferPanel
{
    /// <summary>Builds the offer panel; returns its root and its main button.</summary>
    public static (GameObject root, Button watch) Place(Transform canvas, IngameTrials trials)
    {
        (GameObject root, Transform card) = Modal(canvas, "TrialOffer", "TRY IT FOR ONE RUN", new Vector2(1240f, 760f));
        trials.offerPanel = root.Hidden();

        Image frame = Box(card, "PictureFrame", new Color(0f, 0f, 0f, 0.35f), 36f);
        frame.gameObject.At(Left, new Vector2(70f, 10f), new Vector2(380f, 380f));
        Image picture = Box(frame.transform, "Picture", Color.white, 0f);
        picture.preserveAspect = true;
        picture.gameObject.At(Centre, Vector2.Zero, new Vector2(350f, 350f));
        trials.offerPicture = picture;
        trials.offerMark = Value(frame.transform, "Mark", "", 220, Accent);
        trials.offerMark.gameObject.Fill();

        trials.offerTitle = Value(card, "Title", "", 72, Accent, TextAnchor.MiddleLeft);
        trials.offerTitle.gameObject.At(Left, new Vector2(500f, 120f), new Vector2(680f, 100f));
        trials.offerBody = Label(card, "Body", "", 40, Paper, TextAnchor.UpperLeft);
        trials.offerBody.gameObject.At(Left, new Vector2(500f, -20f), new Vector2(680f, 160f));
        Label(card, "Note", "It locks again after the run.", 30, Paper.WithAlpha(0.7f), TextAnchor.MiddleLeft)
            .gameObject.At(Left, new Vector2(500f, -130f), new Vector2(680f, 50f));
        Text noVideo = Label(card, "videoNotAvailable", "No video right now. Try again later.", 32, Danger, TextAnchor.MiddleLeft);
        noVideo.gameObject.At(Left, new Vector2(500f, -190f), new Vector2(680f, 50f));
        trials.videoNotAvailable = noVideo.gameObject.Hidden();

        Button later = Btn(card, "NotNowButton", "NOT NOW", Neutral, trials.CloseOffer, 40);
        Button watch = Btn(card, "WatchVideoButton", "WATCH VIDEO", Accent, trials.PlayTrial, 40);
        Text watchText = watch.transform.Find("Text")!.GetComponent<Text>()!;
        watchText.color = Palette.EarthDark;
        watchText.outlineWidth = 0f;
        ButtonRow(40f, 110f, 24f, (later, 280f), (watch, 380f));
        return (root, watch);
    }

    /// <summary>A TRY FREE button on top of a garage's BUY button: it shows exactly when the item is for sale.</summary>
    public static Button OnBuyButton(Button buy, Action offer)
    {
        Button tryFree = Btn(buy.transform, "TryButton", "TRY FREE  ▶", Go, offer, 40);
        tryFree.gameObject.At(Top, new Vector2(0f, 150f), new Vector2(420f, 110f));
        return tryFree;
    }

    /// <summary>The level grid's button that offers the first locked level.</summary>
    public static Button OnLevelGrid(Transform grid, Action offer)
    {
        Button tryLevel = Btn(grid, "TryLevelButton", "TRY A LOCKED LEVEL", Accent, offer, 36);
        Text label = tryLevel.transform.Find("Text")!.GetComponent<Text>()!;
        label.color = Palette.EarthDark;
        label.outlineWidth = 0f;
        tryLevel.gameObject.At(TopRight, new Vector2(-60f, -60f), new Vector2(440f, 110f));
        return tryLevel;
    }
}
