using Flipside.Platform.UI;

namespace Flipside.Replay;

/// <summary>The "watch best run" button: plays the best run of the level it stands for, and can be pressed only
/// while that level has one (a small one on a level grid is not shown at all until then).</summary>
public sealed class WatchBestButton : Behaviour
{
    /// <summary>The mode and level the button stands for now (the panel's or the card's).</summary>
    public Func<(string mode, int level)> Level = () => ("simple", 1);
    /// <summary>Set for a button that is shown only while its level has a best run.</summary>
    public CanvasGroup? HiddenWithoutRun;
    /// <summary>The key and pad button that press it on an in-game panel, where no focus moves between buttons.</summary>
    public KeyCode[] Keys = Array.Empty<KeyCode>();

    Button? button;
    (string mode, int level) shown;
    int bestRunsSeen;

    public override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(() => ReplaySession.WatchBest(Level().mode, Level().level));
    }

    public override void OnEnable() => Refresh();

    public override void Update()
    {
        // A record verified while the panel shows brings its best run then.
        if (Level() != shown || bestRunsSeen != ReplaySession.BestRunsWritten) Refresh();
        if (button != null && IngameUi.PanelKeys.Pressed(button, Keys)) button.onClick.Invoke();
    }

    void Refresh()
    {
        shown = Level();
        bestRunsSeen = ReplaySession.BestRunsWritten;
        bool has = File.Exists(ReplaySession.PathOf(shown.mode, shown.level, best: true));
        if (button != null) button.interactable = has;
        if (HiddenWithoutRun != null)
        {
            HiddenWithoutRun.alpha = has ? 1f : 0f;
            HiddenWithoutRun.blocksRaycasts = has;
        }
    }
}
