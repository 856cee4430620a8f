using Flipside.Content.Scenery;
using Flipside.Platform.UI;
using static Flipside.Content.Ui.UiKit;

namespace Flipside.Content.Menu;

/// <summary>The menu's own pieces on top of the interface kit: screen titles, cards, the back button, arrows.</summary>
public static class MenuLook
{
    public const float Margin = 60f, ButtonHeight = 110f;
    /// <summary>Height kept clear at the bottom right of every screen that shows the small banner: its 90 units, the
    /// gap it keeps from the window's edge and a little air. Canvases match the height, so it holds at any shape.</summary>
    public const float BannerStrip = 110f;

    /// <summary>A full-screen screen root, hidden until the controller opens it.</summary>
    public static GameObject Screen(Transform parent, string name) => Node(parent, name).Fill().Hidden();

    /// <summary>How far the status line reaches in from the right edge (its three boxes and the margin).</summary>
    public const float StatusReach = Margin + 542f + 380f;

    /// <summary>The screen's title at the top left, with a line under it. Beside the status line the title ends short
    /// of it and shrinks to fit on windows narrower than 16:9 (the line kept its place and covered the title's end).</summary>
    public static Text Title(Transform screen, string text, string? under = null, bool besideStatus = false)
    {
        Text t = Label(screen, "Title", text, 84, Accent, TextAnchor.MiddleLeft, bold: true);
        t.gameObject.At(TopLeft, new Vector2(Margin, -Margin), new Vector2(1120f, 110f));
        if (besideStatus) BesideStatus(t, 84, 110f);
        if (under != null)
            Label(screen, "Subtitle", under, 36, Paper, TextAnchor.MiddleLeft, bold: true)
                .gameObject.At(TopLeft, new Vector2(Margin + 4f, -Margin - 110f), new Vector2(1120f, 50f));
        return t;
    }

    /// <summary>Stretches a top-left text from its place to the status line's left end, less a gap, and lets its size
    /// fall from <paramref name="size"/> to half of it as the room narrows.</summary>
    public static void BesideStatus(Text t, int size, float height)
    {
        RectTransform rt = t.rectTransform;
        Vector2 at = rt.anchoredPosition;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = at;
        rt.sizeDelta = new Vector2(-(at.X + StatusReach + 30f), height);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        t.resizeTextMinSize = size / 2;
    }

    public static Image Card(Transform parent, string name) => Box(parent, name, Ink, Radius * 1.5f, takesPointer: true);

    /// <summary>The back button at the bottom left; <paramref name="bottom"/> lifts it into line with a bottom row.</summary>
    public static Button Back(Transform screen, Action onClick, float bottom = Margin)
    {
        Button b = Btn(screen, "BackButton", "◀  BACK", Neutral, onClick, 40);
        b.gameObject.At(BottomLeft, new Vector2(Margin, bottom), new Vector2(300f, ButtonHeight));
        return b;
    }

    /// <summary>A button whose caption is dark on a light face (gold, for offers).</summary>
    public static Button Light(Transform parent, string name, string caption, Color color, Action onClick, int size = 40)
    {
        Button b = Btn(parent, name, caption, color, onClick, size);
        Text t = b.transform.Find("Text")!.GetComponent<Text>()!;
        t.color = Palette.EarthDark;
        t.outlineWidth = 0f;
        return b;
    }

    /// <summary>A gem: the cut the gem gifts and store pictures show, on a clear ground (a blue square with a shine
    /// stood in for it beside the counts and prices, unlike the gems the player is given).</summary>
    public static GameObject GemIcon(Transform parent, float size)
    {
        Image gem = Box(parent, "GemIcon", Color.white);
        gem.sprite = GemPicture;
        gem.preserveAspect = true;
        return gem.gameObject;
    }

    static readonly Color GemFace = Color.Hex("#48C9B0"), GemTop = Color.Hex("#D1F2EB");

    static Texture2D GemPicture => Parts.Cached("tex:gem", () => new Texture2D(64, 64, t =>
    {
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // u right, v down, both from -1 to 1, as the economy's gem pictures
                float u = (x + 0.5f) / 32f - 1f, v = (y + 0.5f) / 32f - 1f;
                float inside = Mathf.Clamp01((0.86f - (MathF.Abs(u) + MathF.Abs(v + 0.05f) * 1.3f)) * 24f);
                t.SetPixel(x, y, (v < -0.15f ? GemTop : GemFace).WithAlpha(inside));
            }
    }) { name = "Gem" });

    /// <summary>A padlock drawn from boxes: a shackle over a gold body.</summary>
    public static GameObject Padlock(Transform parent, float size)
    {
        GameObject root = Node(parent, "Lock");
        Image shackle = Box(root.transform, "Shackle", Paper, size * 0.3f);
        shackle.gameObject.At(Centre, new Vector2(0f, size * 0.22f), new Vector2(size * 0.6f, size * 0.6f));
        Box(shackle.transform, "Hole", Ink, size * 0.17f).gameObject.At(Centre, new Vector2(0f, -size * 0.04f), new Vector2(size * 0.34f, size * 0.44f));
        Image body = Box(root.transform, "Body", Accent, size * 0.12f);
        body.gameObject.At(Centre, new Vector2(0f, -size * 0.18f), new Vector2(size * 0.8f, size * 0.56f));
        Box(body.transform, "Keyhole", Palette.EarthDark, size * 0.06f).gameObject.At(Centre, Vector2.Zero, new Vector2(size * 0.12f, size * 0.24f));
        return root;
    }
}
