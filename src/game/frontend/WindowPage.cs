using Flipside.Platform.UI;

namespace Flipside.Frontend;

/// <summary>The window page of the settings card: windowed or full screen, and three window sizes. The page edits its
/// choice; the card's SAVE applies it (the window then remembers itself, see <see cref="WindowMemory"/>).</summary>
public sealed class WindowPage : Behaviour
{
    public static readonly (int Width, int Height)[] Sizes = { (1280, 720), (1600, 900), (1920, 1080) };

    Button[] modes = null!, sizes = null!;
    GameObject[] modeMarks = null!, sizeMarks = null!;
    Text now = null!;
    bool fullScreen, someTooLarge;
    int size = -1;
    (bool, int, int, (int, int)?) shown;

    public IReadOnlyList<Button> Modes => modes;
    public IReadOnlyList<Button> SizeButtons => sizes;
    public IReadOnlyList<GameObject> ModeMarks => modeMarks;
    public IReadOnlyList<GameObject> SizeMarks => sizeMarks;
    public Text Now => now;

    public void Wire(Button[] modeButtons, GameObject[] modeMarkers, Button[] sizeButtons, GameObject[] sizeMarkers, Text nowLine)
    {
        modes = modeButtons;
        modeMarks = modeMarkers;
        sizes = sizeButtons;
        sizeMarks = sizeMarkers;
        now = nowLine;
    }

    /// <summary>The window as it is; a size larger than the monitor is not offered.</summary>
    public void Show()
    {
        fullScreen = Screen.fullScreen;
        size = -1;
        someTooLarge = false;
        for (int i = 0; i < sizes.Length; i++)
        {
            sizes[i].interactable = Screen.monitorSize is not (int w, int h) || Sizes[i].Width <= w && Sizes[i].Height <= h;
            someTooLarge |= !sizes[i].interactable;
        }
        Refresh();
    }

    public void ChooseFullScreen(int n)
    {
        fullScreen = n == 1;
        if (fullScreen) size = -1;
        Refresh();
    }

    /// <summary>A size is a windowed size: choosing one chooses the window too.</summary>
    public void ChooseSize(int n)
    {
        size = Math.Clamp(n, 0, Sizes.Length - 1);
        fullScreen = false;
        Refresh();
    }

    public void Save()
    {
        Screen.fullScreen = fullScreen;
        if (size >= 0) Screen.SetResolution(Sizes[size].Width, Sizes[size].Height, false);
    }

    void Refresh()
    {
        modeMarks[0].SetActive(!fullScreen);
        modeMarks[1].SetActive(fullScreen);
        int current = size >= 0 || fullScreen || Screen.fullScreen ? size : Array.IndexOf(Sizes, (Screen.width, Screen.height));
        for (int i = 0; i < sizeMarks.Length; i++) sizeMarks[i].SetActive(i == current);
        shown = default;
        Update();
    }

    /// <summary>The line under the choices follows the window as the player drags or resizes it.</summary>
    public override void Update()
    {
        var state = (Screen.fullScreen, Screen.width, Screen.height, Screen.windowPosition);
        if (state == shown) return;
        shown = state;
        string place = Screen.windowPosition is (int x, int y) ? $" at {x}, {y}" : "";
        // A greyed size says why it is greyed.
        string fit = someTooLarge ? " — larger sizes do not fit this screen." : "";
        now.text = (Screen.fullScreen ? $"Now: full screen, {Screen.width} × {Screen.height}" : $"Now: a window of {Screen.width} × {Screen.height}{place}") + fit;
    }
}
