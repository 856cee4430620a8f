using Flipside.Progress;

namespace Flipside.Presentation;

/// <summary>Tells the player, once, what they must know about their files (nothing can be saved, the save
/// could not be read): a strip across the upper screen over every scene for <see cref="ShowSeconds"/>
/// of real time. It survives scene changes so a message raised while a scene loads is still seen.</summary>
public sealed class PlayerNotice : Behaviour, IRenderPass
{
    public const float ShowSeconds = 10f;

    bool foldersTold;
    string? text;
    float shownAt;
    // The wrapped lines for one screen width, kept so a steady frame builds no strings.
    List<string> lines = new();
    float wrappedFor = -1f;

    /// <summary>The message on screen now, or null.</summary>
    public string? Showing => text;
    public int Order => 5000;

    public static void Create()
    {
        var go = new GameObject("PlayerNotice");
        go.AddComponent<PlayerNotice>();
        DontDestroyOnLoad(go);
    }

    public override void OnEnable() => RenderSystem.Instance.Add(this);
    public override void OnDisable() => RenderSystem.Instance.Remove(this);

    public override void Update()
    {
        if (text != null && Time.realtimeSinceStartup - shownAt >= ShowSeconds) text = null;
        if (text != null) return;
        string? next = null;
        if (!foldersTold && DataFolders.Notice != null)
        {
            foldersTold = true;
            next = DataFolders.Notice;
            // Its own words say the same as the save's, which would only repeat them.
            EconomyManager.TakePlayerNotice();
        }
        next ??= EconomyManager.TakePlayerNotice();
        next ??= Controls.ControlBindings.TakePlayerNotice();
        next ??= Replay.ReplaySession.TakePlayerNotice();
        if (next == null) return;
        text = next;
        wrappedFor = -1f;
        shownAt = Time.realtimeSinceStartup;
        Debug.Log($"shown to the player: {text}");
    }

    public void Render(IRenderer r)
    {
        if (text == null) return;
        float size = MathF.Max(18f, r.Height / 36f), pad = size * 0.9f;
        // A card of the game's own look, centred and no wider than a comfortable line, not a bare strip.
        float width = MathF.Min(r.Width - 2f * size, size * 44f);
        if (wrappedFor != r.Width)
        {
            lines = Wrap(r, text, size, width - 2 * pad);
            wrappedFor = r.Width;
        }
        // Below the level's top row of buttons, so it hides none of them.
        float top = r.Height * 0.16f, left = (r.Width - width) / 2f;
        // The last line's spacing below it is left out, so the text sits in the middle.
        var card = new Rect(left, top, width, lines.Count * size * 1.3f - size * 0.3f + 2 * pad);
        r.Begin2D();
        r.FillRect(new Rect(card.x - 3f, card.y - 3f, card.width + 6f, card.height + 6f), Color.Hex("#FFC531"), size * 0.8f);
        r.FillRect(card, new Color(0.16f, 0.11f, 0.07f, 0.96f), size * 0.7f);
        for (int i = 0; i < lines.Count; i++)
            r.DrawText(lines[i], new Vector2(left + pad, top + pad + i * size * 1.3f), size, Color.Hex("#F4EBDD"));
        r.End2D();
    }

    static List<string> Wrap(IRenderer r, string text, float size, float width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && r.MeasureText(longer, size).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
