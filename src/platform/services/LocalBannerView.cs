/*
 * Runs one banner of the local ad network: it requests a load, builds the banner from boxes and
 * texts once the load arrives, and switches it on or off. LoadAd, Show and Hide record a wish, and
 * Apply brings the built view in line with it and reports each change to the network. Arrived
 * builds first, then applies the wish, then tells the listeners. Banners hang under a shared
 * canvas kept in Session, and their parts come from the static helpers of SponsorCard.
 */
using Flipside.Platform.UI;

namespace Flipside.Platform;

/// <summary>A banner of the local primary network in the bottom-right corner, over every scene's interface. As
/// with the real thing, a load shows the banner once it arrives unless it is hidden meanwhile. Banners never take
/// the pointer, so they can never cover a button's press.</summary>
internal sealed class LocalBannerView : IBannerView
{
    const string CanvasName = "AdBanners";

    /// <summary>The engine's banner canvas, made with its first banner.</summary>
    sealed class Session : EngineSystem
    {
        public GameObject? canvas;
    }

    readonly LocalPrimaryAdNetwork network;
    readonly LocalAdSlot slot;
    readonly AdSize size;
    /// <summary>
    /// The caller's wish, not the state on screen: it can be true while no view exists yet. Apply
    /// compares it with the view's own activeSelf.
    /// </summary>
    bool visible;
    GameObject? view;

    public LocalBannerView(LocalPrimaryAdNetwork network, string unit, AdSize size)
    {
        this.network = network;
        this.size = size;
        // The failure lambda reads the event when a failure comes, so listeners added after
        // construction are heard; the event's value at this point is still null.
        slot = new LocalAdSlot(network, Format, unit) { Loaded = Arrived, Failed = m => OnAdFailedToLoad?.Invoke(m) };
    }

    string Format => size == AdSize.MediumRectangle ? "bigbanner" : "banner";

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        // Set before the load starts, so that a Hide made while it is under way clears it again
        // and Arrived leaves the new view inactive.
        visible = true;
        network.Load(slot, request, Format, OnAdFailedToLoad);
    }

    public void Show()
    {
        visible = true;
        Apply();
    }

    public void Hide()
    {
        visible = false;
        Apply();
    }

    void Arrived()
    {
        Build(Sponsor.ContentFor(size == AdSize.MediumRectangle ? SponsorKind.BigBanner : SponsorKind.Banner));
        Apply();
        // Raised last, so a listener that calls Hide finds the new view in place and switches it
        // off.
        OnAdLoaded?.Invoke();
    }

    void Apply()
    {
        // Before the first arrival there is nothing to switch; the wish stays in the field until
        // Arrived calls this again.
        if (view == null || !EngineObject.IsLive(view)) return;
        bool show = visible;
        // Only real changes are recorded: two Show calls in a row give one "shown".
        if (view.activeSelf == show) return;
        view.SetActive(show);
        network.Record(Format, slot.Unit, show ? "shown" : "hidden");
    }

    static Transform Canvas()
    {
        Session session = EngineLocal<Session>.Value;
        // A canvas that is no longer live is replaced like one that was never made, so callers get
        // a usable parent either way.
        if (session.canvas is not GameObject canvas || !EngineObject.IsLive(canvas))
        {
            session.canvas = canvas = new GameObject(CanvasName);
            EngineObject.DontDestroyOnLoad(canvas);
            canvas.AddComponent<RectTransform>();
            // Below the 30000 of a SponsorCard's canvas, so a full-screen card covers the banners.
            canvas.AddComponent<Canvas>().sortingOrder = 20000;
            // Matching the height alone gives 720 / 1080, about 0.67 pixels per unit, in a window
            // 720 pixels high, whatever its width.
            canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 1f;
        }
        return canvas.transform;
    }

    void Build(SponsorContent content)
    {
        if (view != null && EngineObject.IsLive(view)) EngineObject.Destroy(view);
        bool big = size == AdSize.MediumRectangle;
        Vector2 extent = BannerPlace.Extent(size);
        Image face = SponsorCard.Box(Canvas(), big ? "BigBanner" : "Banner", Color.Hex("#1B2838"), big ? 18f : 12f);
        face.rectTransform.Place(SponsorCard.BottomRight, new Vector2(-BannerPlace.Edge, BannerPlace.Edge), extent);
        Transform f = face.transform;
        Color paper = Color.white;
        if (big)
        {
            SponsorCard.Box(f, "Band", content.Accent, 18f).rectTransform.Place(SponsorCard.Top, Vector2.Zero, new Vector2(320f, 40f));
            SponsorCard.Label(f, "Kicker", content.Kicker, 20, Color.Hex("#1B2838"), TextAnchor.MiddleLeft, bold: false).rectTransform.Place(SponsorCard.TopLeft, new Vector2(14f, 0f), new Vector2(260f, 40f));
            SponsorCard.Label(f, "Sponsored", "AD", 16, Color.Hex("#1B2838"), TextAnchor.MiddleRight).rectTransform.Place(SponsorCard.TopRight, new Vector2(-10f, 0f), new Vector2(40f, 40f));
            // The picture spans 14 to 124 across, so the title at 136 keeps a gap of 12 and ends
            // at 306, leaving 14 of the band's 320.
            Picture(f, content, new Vector2(14f, -52f), 110f);
            Text title = SponsorCard.Label(f, "Title", content.Title, 30, paper, TextAnchor.UpperLeft, bold: true);
            title.rectTransform.Place(SponsorCard.TopLeft, new Vector2(136f, -52f), new Vector2(170f, 80f));
            title.resizeTextForBestFit = true;
            title.resizeTextMaxSize = 30;
            title.resizeTextMinSize = 16;
            SponsorCard.Label(f, "Body", content.Body, 20, paper.WithAlpha(0.85f), TextAnchor.UpperLeft).rectTransform.Place(SponsorCard.TopLeft, new Vector2(14f, -170f), new Vector2(292f, 40f));
            Image action = SponsorCard.Box(f, "Action", content.Accent, 16f);
            action.rectTransform.Place(SponsorCard.Bottom, new Vector2(0f, 12f), new Vector2(292f, 44f));
            SponsorCard.Label(action.transform, "Text", content.Action, 22, Color.Hex("#1B2838"), TextAnchor.MiddleCenter, bold: true).rectTransform.Stretch();
        }
        else
        {
            Picture(f, content, new Vector2(8f, -8f), 74f);
            // The title takes 42 units from 6 below the top edge and so ends at 48, just where the
            // body starts.
            SponsorCard.Label(f, "Title", content.Title, 30, paper, TextAnchor.MiddleLeft, bold: true).rectTransform.Place(SponsorCard.TopLeft, new Vector2(96f, -6f), new Vector2(420f, 42f));
            SponsorCard.Label(f, "Body", content.Body, 20, paper.WithAlpha(0.85f), TextAnchor.MiddleLeft).rectTransform.Place(SponsorCard.TopLeft, new Vector2(96f, -48f), new Vector2(420f, 34f));
            Image action = SponsorCard.Box(f, "Action", content.Accent, 14f);
            action.rectTransform.Place(SponsorCard.Right, new Vector2(-14f, 0f), new Vector2(190f, 56f));
            SponsorCard.Label(action.transform, "Text", content.Action, 22, Color.Hex("#1B2838"), TextAnchor.MiddleCenter, bold: true).rectTransform.Stretch();
        }
        view = face.gameObject;
        // Starts inactive so that Apply sees a change and records "shown"; an active new view
        // would be passed over in silence when it is wanted.
        view.SetActive(false);
    }

    static void Picture(Transform parent, SponsorContent content, Vector2 at, float side)
    {
        // Corner and mark follow the side: 110 gives a radius of 13.75 and a mark of size 66, 74
        // gives 9.25 and 44.
        Image frame = SponsorCard.Box(parent, "PictureFrame", Color.black.WithAlpha(0.35f), side / 8f);
        frame.rectTransform.Place(SponsorCard.TopLeft, at, new Vector2(side, side));
        SponsorCard.Picture(frame.transform, content, side, (int)(side * 0.6f));
    }
}
