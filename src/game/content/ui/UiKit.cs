using Flipside.Content.Scenery;
using Flipside.Platform.UI;

namespace Flipside.Content.Ui;

/// <summary>The level interface's look in one place: its colours (from the game's palette), sizes and the
/// small builders every panel uses. Layout is in canvas units of a 1920 x 1080 screen, y upwards.</summary>
public static class UiKit
{
    public static readonly Color Ink = Palette.EarthDark.WithAlpha(0.94f);
    public static readonly Color InkSoft = Palette.Earth.WithAlpha(0.85f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Paper = Palette.White;
    public static readonly Color Accent = Palette.Coin;
    public static readonly Color Go = Palette.GrassDark;
    public static readonly Color Neutral = Palette.Steel;
    public static readonly Color Danger = Palette.Fuel;
    public static readonly Color Info = Palette.Checkpoint;
    public static readonly Color Outline = new(0f, 0f, 0f, 0.6f);

    public const float Radius = 28f;

    // Anchors, (0, 0) bottom left of the parent.
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    public static RectTransform Rt(this GameObject go) => go.GetComponent<RectTransform>()!;

    public static GameObject At(this GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        go.Rt().Place(anchor, position, size);
        return go;
    }

    public static GameObject Fill(this GameObject go)
    {
        go.Rt().Stretch();
        return go;
    }

    public static GameObject Hidden(this GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    public static Image Box(Transform parent, string name, Color color, float radius = 0f, bool takesPointer = false)
    {
        Image img = Node(parent, name).AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = takesPointer;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text t = Node(parent, name).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Paper;
        t.alignment = alignment;
        t.bold = bold;
        t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        if (bold)
        {
            t.outlineColor = Outline;
            t.outlineWidth = size >= 48 ? 3f : 2f;
        }
        return t;
    }

    /// <summary>A label that shrinks to fit its rectangle (values that may grow, such as counters).</summary>
    public static Text Value(Transform parent, string name, string text, int size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text t = Label(parent, name, text, size, color, alignment, bold: true);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        t.resizeTextMinSize = Math.Max(12, size / 2);
        return t;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> may be null for held controls.</summary>
    public static Button Btn(Transform parent, string name, string caption, Color color, Action? onClick, int fontSize = 40)
    {
        Image face = Box(parent, name, color, Radius, takesPointer: true);
        Button b = face.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        if (onClick != null)
        {
            b.onClick.AddListener(Sounds.PlayClick);
            b.onClick.AddListener(onClick);
        }
        Text label = Label(face.transform, "Text", caption, fontSize, Paper, bold: true);
        label.gameObject.Fill();
        label.rectTransform.offsetMin = new Vector2(12f, 6f);
        label.rectTransform.offsetMax = new Vector2(-12f, -6f);
        return b;
    }

    /// <summary>The caption <see cref="Btn"/> put on the button.</summary>
    public static Text Caption(this Button b) => b.transform.Find("Text")!.GetComponent<Text>()!;

    /// <summary>A full-screen modal: a dimmed backdrop that takes the pointer, a rounded card and its title.
    /// Returns the root (shown and hidden as the panel) and the card (where the contents go). The card is opaque:
    /// the scene around it shows dimmed, but through it a busy scene made its rows hard to read.</summary>
    public static (GameObject root, Transform card) Modal(Transform parent, string name, string title, Vector2 cardSize)
    {
        GameObject root = Node(parent, name).Fill();
        Image backdrop = root.AddComponent<Image>();
        backdrop.color = Dim;
        // Each time the panel opens it swishes in (the clip is set after the first enable, so building is quiet).
        AudioSource swish = root.AddComponent<AudioSource>();
        swish.clip = Sounds.Panel;
        swish.volume = Sounds.Mix.Panel;
        Image card = Box(root.transform, "Card", Ink.WithAlpha(1f), Radius * 1.5f, takesPointer: true);
        card.gameObject.At(Centre, Vector2.Zero, cardSize);
        Image band = Box(card.transform, "TitleBand", InkSoft, Radius);
        band.gameObject.At(Top, new Vector2(0f, -24f), new Vector2(cardSize.X - 48f, 110f));
        Text t = Label(band.transform, "Title", title, 64, Accent, bold: true);
        t.gameObject.Fill();
        return (root, card.transform);
    }

    /// <summary>A "NAME ........ value" row, <paramref name="size"/> x 1.5 high, for a <see cref="Column"/> to place;
    /// returns the row and its value's label.</summary>
    public static (GameObject row, Text value) Row(Transform parent, string name, string caption, float width, int size = 40)
    {
        GameObject row = Node(parent, name).At(Top, Vector2.Zero, new Vector2(width, size * 1.5f));
        Label(row.transform, "Caption", caption, size, Paper, TextAnchor.MiddleLeft).gameObject.Fill();
        Text value = Value(row.transform, "Value", "0", size, Accent, TextAnchor.MiddleRight);
        value.gameObject.Fill();
        return (row, value);
    }

    /// <summary>Stacks rows downwards, each <paramref name="width"/> wide and <paramref name="gap"/> apart: the first
    /// row's top edge at <paramref name="start"/>.Y from <paramref name="anchor"/>, and x placed as <see cref="At"/> does.</summary>
    public static void Column(Vector2 anchor, Vector2 start, float width, float gap, params (GameObject row, float height)[] rows)
    {
        foreach ((GameObject row, float h) in rows) row.Rt().sizeDelta = new Vector2(width, h);
        Column(anchor, start, gap, rows.Select(r => r.row).ToArray());
    }

    /// <summary>Stacks rows downwards as the other <see cref="Column"/> does, each keeping the size it has.</summary>
    public static void Column(Vector2 anchor, Vector2 start, float gap, params GameObject[] rows)
    {
        float top = start.Y;
        foreach (GameObject row in rows)
        {
            Vector2 size = row.Rt().sizeDelta;
            // The pivot sits at the anchor, so a row's position is its top edge less the part of it above the pivot.
            row.At(anchor, new Vector2(start.X, top - size.Y * (1f - anchor.Y)), size);
            top -= size.Y + gap;
        }
    }

    /// <summary>A gold coin: a disc with a rim and a face.</summary>
    public static GameObject CoinIcon(Transform parent, float size)
    {
        Image disc = Box(parent, "Icon", Accent, size / 2f);
        disc.gameObject.At(Centre, Vector2.Zero, new Vector2(size, size));
        Box(disc.transform, "Rim", Palette.PlankDark.WithAlpha(0.5f), size * 0.31f).gameObject.At(Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        Box(disc.transform, "Face", Accent, size / 4f).gameObject.At(Centre, Vector2.Zero, new Vector2(size / 2f, size / 2f));
        return disc.gameObject;
    }

    /// <summary>Lays buttons out side by side, centred at height <paramref name="y"/> from the card's bottom.</summary>
    public static void ButtonRow(float y, float height, float gap, params (Button button, float width)[] buttons)
    {
        float total = buttons.Sum(b => b.width) + gap * (buttons.Length - 1);
        float x = -total / 2f;
        foreach ((Button b, float w) in buttons)
        {
            b.gameObject.At(Bottom, new Vector2(x + w / 2f, y), new Vector2(w, height));
            x += w + gap;
        }
    }
}
