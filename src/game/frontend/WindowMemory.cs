namespace Flipside.Frontend;

/// <summary>Remembers the window between runs: full screen or not, and the windowed size and top left, stored once the
/// window has kept still for half a second (a drag stores once, not at every step) and again when the game quits. The
/// next start opens it there, fitted to the monitors of that day.</summary>
public sealed class WindowMemory : Behaviour
{
    const string Width = "Window.Width", Height = "Window.Height", X = "Window.X", Y = "Window.Y", Full = "Window.FullScreen";
    const float StillSeconds = 0.5f;

    (bool full, int w, int h, (int, int)? at) seen, stored;
    float changedAt;

    /// <summary>The size, top left and full screen of the window to open: the remembered ones, but a size given on the
    /// command line wins and opens a window of that size. A stored size out of all reason is not used.</summary>
    public static (int Width, int Height, (int X, int Y)? Position, bool FullScreen) Opening((int Width, int Height)? commandLine)
    {
        (int w, int h) = (PlayerPrefs.GetInt(Width), PlayerPrefs.GetInt(Height));
        bool sane = w is >= 640 and <= 7680 && h is >= 360 and <= 4320;
        (int X, int Y)? at = PlayerPrefs.HasKey(X) && PlayerPrefs.HasKey(Y) ? (PlayerPrefs.GetInt(X), PlayerPrefs.GetInt(Y)) : null;
        if (commandLine is (int cw, int ch)) return (cw, ch, at, false);
        return sane ? (w, h, at, PlayerPrefs.GetInt(Full) == 1) : (1280, 720, at, PlayerPrefs.GetInt(Full) == 1);
    }

    public static void Create() => DontDestroyOnLoad(new GameObject("WindowMemory").AddComponent<WindowMemory>().gameObject);

    // Nothing counts as stored at first: the window as it opened (fitted to the monitors) is stored once it keeps still.
    public override void Start() => seen = Now();

    static (bool, int, int, (int, int)?) Now() => (Screen.fullScreen, Screen.width, Screen.height, Screen.windowPosition);

    public override void Update()
    {
        var now = Now();
        if (now != seen)
        {
            seen = now;
            changedAt = Time.realtimeSinceStartup;
        }
        else if (seen != stored && Time.realtimeSinceStartup - changedAt >= StillSeconds) Store();
    }

    public override void OnApplicationQuit()
    {
        seen = Now();
        if (seen != stored) Store();
    }

    /// <summary>Full screen keeps the windowed size and place of before, for the way back.</summary>
    void Store()
    {
        stored = seen;
        PlayerPrefs.Hold();
        try
        {
            PlayerPrefs.SetInt(Full, seen.full ? 1 : 0);
            if (!seen.full)
            {
                PlayerPrefs.SetInt(Width, seen.w);
                PlayerPrefs.SetInt(Height, seen.h);
                if (seen.at is (int x, int y))
                {
                    PlayerPrefs.SetInt(X, x);
                    PlayerPrefs.SetInt(Y, y);
                }
            }
        }
        finally { PlayerPrefs.Release(); }
    }
}
