using Flipside.Content.Scenery;
using Flipside.Platform.UI;
using Flipside.Services;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Services;

/// <summary>The trial offer a menu places under its canvas: a locked rider, bike or level to ride for one run
/// after a video. <see cref="IngameTrials.Offer"/> fills and opens it; a recorded trial starts its level through
/// the menu's own start of a level.</summary>
public static class TrialOfferPanel
{
    public static IngameTrials Place(Transform canvas, Action<int> startLevel)
    {
        (GameObject root, Transform card) = Modal(canvas, "TrialOffer", "TRY IT FOR ONE RUN", new Vector2(1240f, 760f));
        IngameTrials trials = root.AddComponent<IngameTrials>();
        trials.startLevel = startLevel;
        trials.offerPanel = root.Hidden();

        Image frame = Box(card, "PictureFrame", new Color(0f, 0f, 0f, 0.35f), 36f);
        frame.gameObject.At(Left, new Vector2(70f, 10f), new Vector2(380f, 380f));
        Image picture = Box(frame.transform, "Picture", Color.white, 0f);
        picture.preserveAspect = true;
        picture.gameObject.At(Centre, Vector2.Zero, new Vector2(350f, 350f));
        trials.offerPicture = picture;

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
        return trials;
    }
}
