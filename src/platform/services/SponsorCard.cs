/*
 * Supplies the content of local ads and runs the full-screen card that shows it. Sponsor picks the
 * content, falling back to a plain one. A card is opened once, ticked with real seconds until
 * Ended is true, and then finished; Open saves the game's time scale, audio pause and selection,
 * and Finish puts them back before it reports the result. Close only leaves a request, so taking
 * the card down stays with Finish. The static helpers at the end build the parts for both this
 * card and LocalBannerView.
 */
using Flipside.Platform.UI;

namespace Flipside.Platform;

/// <summary>
/// A card only tests for Rewarded and treats other kinds as closable after a delay; LocalBannerView
/// uses the two banner kinds to ask for content.
/// </summary>
public enum SponsorKind { Interstitial, Rewarded, Banner, BigBanner }

/// <summary>What a local ad shows: always the game's own content, which the game hands in through
/// <see cref="Sponsor.Content"/>. Without a picture the frame shows <paramref name="Mark"/> (say, a level's number),
/// else the title's initial.</summary>
public sealed record SponsorContent(string Kicker, string Title, string Body, string Action, Color Accent, Texture2D? Picture = null,
    string? Mark = null);

public static class Sponsor
{
    /// <summary>Chooses what the next card or banner shows; without one the game's name is shown.</summary>
    public static Func<SponsorKind, SponsorContent>? Content { get => content.Value; set => content.Value = value; }
    static readonly PerFlow<Func<SponsorKind, SponsorContent>?> content = new(null);

    static readonly SponsorContent Plain = new("FLIPSIDE", "FLIPSIDE", "Flip it, land it, ride on.", "RIDE NOW", Color.Hex("#F5C542"));

    /// <summary>
    /// The plain content stands in when no chooser is set, when it returns null and when it throws,
    /// so a faulty chooser costs a warning and not the ad.
    /// </summary>
    internal static SponsorContent ContentFor(SponsorKind kind)
    {
        try { return Content?.Invoke(kind) ?? Plain; }
        catch (Exception ex)
        {
            Debug.LogWarning($"sponsor content could not be chosen: {ex.Message}");
            return Plain;
        }
    }
}

/// <summary>The full-screen card of a local interstitial or rewarded video. While it is up the game is frozen and
/// silent and the card takes the pointer and Escape; when it ends both come back as they were. A rewarded card
/// counts its seconds down and completes by itself; closing it first (SKIP or Escape) skips it. An interstitial
/// can be closed once its short delay has passed.</summary>
public sealed class SponsorCard
{
    public const string RootName = "SponsorCard";
    static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.96f), Panel = Color.Hex("#1B2838"), Paper = Color.white;

    readonly SponsorKind kind;
    /// <summary>
    /// For a rewarded card the time to sit through, for an interstitial the wait before it may be
    /// closed. Zero ends the first at once and makes the second closable at once.
    /// </summary>
    readonly double seconds;
    readonly SponsorContent content;
    readonly Action<bool> done;
    /// <summary>
    /// Grows only through Tick, with real seconds, because Open sets the game's time scale to zero.
    /// </summary>
    double elapsed;
    bool opened, closeAsked, finished;
    float savedTimeScale;
    bool savedAudioPause;
    GameObject? savedSelection;
    GameObject? root;
    Text? countdown;
    Image? progress;
    GameObject? closeButton;
    Transform? cardShape;

    internal SponsorCard(SponsorKind kind, double seconds, SponsorContent content, Action<bool> done)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.content = content;
        this.done = done;
    }

    public SponsorKind Kind => kind;
    /// <summary>
    /// With 5 seconds, an interstitial at 4.9 refuses to close and at 5.0 allows it; a rewarded
    /// card can be skipped from the start.
    /// </summary>
    public bool CanClose => kind == SponsorKind.Rewarded || elapsed >= seconds;
    /// <summary>
    /// An interstitial never ends by time alone: it waits for an accepted Close.
    /// </summary>
    internal bool Ended => closeAsked || (kind == SponsorKind.Rewarded && elapsed >= seconds);

    /// <summary>The close button and Escape: skips a rewarded video, closes an interstitial once it may.</summary>
    public void Close()
    {
        if (CanClose) closeAsked = true;
    }

    /// <summary>
    /// Must run once per card: a second call would save the frozen time scale and the paused sound
    /// as the values to restore.
    /// </summary>
    internal void Open()
    {
        opened = true;
        savedTimeScale = Time.timeScale;
        savedAudioPause = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        // Read before Refresh, which may move the selection to the close button.
        savedSelection = EventSystem.current.currentSelectedGameObject;
        Build();
        Refresh();
    }

    internal void Tick(float realSeconds)
    {
        elapsed += realSeconds;
        Refresh();
    }

    /// <summary>Takes the card down, gives back time and sound, then tells the network how it ended.</summary>
    internal void Finish()
    {
        if (finished) return;
        finished = true;
        // A rewarded card is judged by time alone: with 15 seconds, skipping at 6 gives false,
        // while a Close that comes at 15 or later still gives true. An interstitial counts only if
        // it was closed, and a card never opened gives false.
        bool completed = opened && (kind == SponsorKind.Rewarded ? elapsed >= seconds : closeAsked);
        if (opened)
        {
            if (root != null) EngineObject.Destroy(root);
            Time.timeScale = savedTimeScale;
            AudioListener.pause = savedAudioPause;
            EventSystem.current.SetSelectedGameObject(savedSelection);
        }
        // Called last, so the receiver finds time, sound and selection already restored, and what
        // it sets itself is not overwritten.
        done(completed);
    }

    void Refresh()
    {
        double left = Math.Max(0.0, seconds - elapsed);
        // Rounded up, so 4.2 seconds left reads 5 and the text never shows 0 while time remains.
        int whole = (int)Math.Ceiling(left);
        if (countdown != null)
        {
            countdown.text = kind == SponsorKind.Rewarded
                ? (left > 0 ? $"Reward in {whole} s" : "Reward earned!")
                : (left > 0 ? $"You can close this in {whole} s" : "");
        }
        // Laid out for 16:9; a narrower window (4:3 is 1440 units across) shrinks the card to fit with a margin.
        if (cardShape != null)
        {
            // The canvas is scaled by height to 1080 units, so this is the window's width in those
            // units; the lower bound of 1 avoids dividing by zero.
            float across = 1080f * Screen.width / Math.Max(1, Screen.height);
            // At 1440 units the factor is (1440 - 80) / 1500, about 0.91; from 1580 units up the
            // card keeps its full size. Worked out on each Refresh, so it follows a resized
            // window.
            float fit = MathF.Min(1f, (across - 2f * Margin) / CardWidth);
            cardShape.localScale = new Vector3(fit, fit, 1f);
        }
        // Without a duration the bar is simply full, which also avoids a division by zero.
        if (progress != null) progress.fillAmount = seconds <= 0 ? 1f : (float)Math.Min(1.0, elapsed / seconds);
        // Acts only when the state changes, so the button is selected once as it appears and later
        // moves of the selection are left alone.
        if (closeButton != null && closeButton.activeSelf != CanClose)
        {
            closeButton.SetActive(CanClose);
            if (CanClose) EventSystem.current.SetSelectedGameObject(closeButton);
        }
    }

    const float CardWidth = 1500f, Margin = 40f;

    void Build()
    {
        root = new GameObject(RootName);
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 30000;
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 1f;
        // Takes the pointer over the whole window: the raycast stops at the topmost graphic that
        // accepts it, so presses do not reach canvases below.
        Image backdrop = Box(root.transform, "Backdrop", Backdrop, 0f, true);
        backdrop.rectTransform.Stretch();

        Image card = Box(root.transform, "Card", Panel, 48f, true);
        card.rectTransform.Place(Centre, Vector2.Zero, new Vector2(CardWidth, 860f));
        cardShape = card.transform;
        Transform c = card.transform;
        Box(c, "Band", content.Accent, 48f).rectTransform.Place(Top, new Vector2(0f, -10f), new Vector2(1480f, 16f));
        Label(c, "Kicker", content.Kicker, 34, content.Accent, TextAnchor.MiddleLeft).rectTransform.Place(TopLeft, new Vector2(80f, -50f), new Vector2(900f, 50f));
        // Ends 250 from the right edge, because the close button reaches from 40 to 230.
        Label(c, "Sponsored", "AD", 28, Paper.WithAlpha(0.6f), TextAnchor.MiddleRight).rectTransform.Place(TopRight, new Vector2(-250f, -50f), new Vector2(120f, 50f));

        Image frame = Box(c, "PictureFrame", Color.black.WithAlpha(0.35f), 36f);
        frame.rectTransform.Place(Left, new Vector2(80f, 0f), new Vector2(520f, 520f));
        Picture(frame.transform, content, 480f, 220);

        Text title = Label(c, "Title", content.Title, 84, Paper, TextAnchor.MiddleLeft, bold: true);
        // The text column starts 60 past the picture frame (80 + 520 + 60) and ends at 1440, 60
        // short of the card's edge.
        title.rectTransform.Place(Left, new Vector2(660f, 190f), new Vector2(780f, 120f));
        title.resizeTextForBestFit = true;
        title.resizeTextMaxSize = 84;
        title.resizeTextMinSize = 40;
        Label(c, "Body", content.Body, 42, Paper.WithAlpha(0.9f), TextAnchor.UpperLeft).rectTransform.Place(Left, new Vector2(660f, 20f), new Vector2(780f, 200f));
        // Only looks like a button: it has no Button part and takes no pointer, so a press on it
        // lands on the card behind.
        Image action = Box(c, "Action", content.Accent, 30f);
        action.rectTransform.Place(Left, new Vector2(660f, -170f), new Vector2(520f, 100f));
        Label(action.transform, "Text", content.Action, 40, Panel, TextAnchor.MiddleCenter, bold: true).rectTransform.Stretch();

        countdown = Label(c, "Countdown", "", 38, Paper, TextAnchor.MiddleLeft);
        countdown.rectTransform.Place(BottomLeft, new Vector2(80f, 80f), new Vector2(900f, 60f));
        // Other kinds have no bar; their progress field stays null, which Refresh checks.
        if (kind == SponsorKind.Rewarded)
        {
            Image track = Box(c, "ProgressTrack", Color.black.WithAlpha(0.4f), 12f);
            track.rectTransform.Place(Bottom, new Vector2(0f, 36f), new Vector2(1380f, 24f));
            progress = Box(track.transform, "Progress", content.Accent, 12f);
            progress.rectTransform.Stretch();
            progress.type = ImageType.Filled;
            progress.fillMethod = FillMethod.Horizontal;
        }

        Image close = Box(c, "CloseButton", Color.black.WithAlpha(0.55f), 32f, true);
        close.rectTransform.Place(TopRight, new Vector2(-40f, -34f), new Vector2(190f, 84f));
        Button button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = close;
        button.onClick.AddListener(Close);
        Label(close.transform, "Text", kind == SponsorKind.Rewarded ? "SKIP ✕" : "CLOSE ✕", 34, Paper, TextAnchor.MiddleCenter, bold: true).rectTransform.Stretch();
        closeButton = close.gameObject;
        // Hidden until the Refresh that follows finds CanClose true; for a rewarded card that is
        // the one in Open.
        closeButton.SetActive(false);
    }

    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards, so offsets down from a top
    /// anchor are negative.
    /// </summary>
    internal static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f),
        Right = new(1f, 0.5f), Centre = new(0.5f, 0.5f), BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f),
        BottomRight = new(1f, 0f);

    /// <summary>The content's picture in a frame, or without one its mark in the accent colour.</summary>
    internal static void Picture(Transform frame, SponsorContent content, float side, int initialSize)
    {
        if (content.Picture == null)
        {
            // Only a null mark falls back to the title's initial, "F" for "FLIPSIDE"; an empty
            // mark stays empty. The length check keeps the slice from throwing on an empty title.
            string mark = content.Mark ?? (content.Title.Length > 0 ? content.Title[..1] : "");
            Label(frame, "Mark", mark, initialSize, content.Accent, TextAnchor.MiddleCenter, bold: true).rectTransform.Stretch();
            return;
        }
        Image picture = Box(frame, "Picture", Color.white, 0f);
        picture.sprite = content.Picture;
        picture.preserveAspect = true;
        picture.rectTransform.Place(Centre, Vector2.Zero, new Vector2(side, side));
    }

    internal static Image Box(Transform parent, string name, Color color, float radius, bool takesPointer = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        Image img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        // Off unless asked for, so decoration lets presses through; a box that carries a Button
        // must ask for it.
        img.raycastTarget = takesPointer;
        return img;
    }

    internal static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor alignment, bool bold = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        Text t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.bold = bold;
        // Captions let the pointer through, so a press on the close button's text reaches the box
        // that holds the Button.
        t.raycastTarget = false;
        if (bold)
        {
            t.outlineColor = new Color(0f, 0f, 0f, 0.6f);
            t.outlineWidth = 2f;
        }
        return t;
    }
}
