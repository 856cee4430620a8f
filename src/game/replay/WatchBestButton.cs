using Flipside.Platform.UI;

namespace Flipside.Replay;

/// <summary>The "watch best run" button: plays the best run of the level it stands for, and can be pressed only
/// while that level has one.</summary>
public sealed class WatchBestButton : Behaviour
{
    /// <summary>The mode and level the button stands for now (the panel's or the card's).</summary>
    public Func<(string mode, int level)> Level = () => ("simple", 1);

    Button? button;
    (string mode, int level) shown;

    public override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(() => ReplaySession.WatchBest(Level().mode, Level().level));
    }

    public override void OnEnable() => Refresh();

    public override void Update()
    {
        if (Level() != shown) Refresh();
    }

    void Refresh()
    {
        shown = Level();
        if (button != null) button.interactable = File.Exists(ReplaySession.PathOf(shown.mode, shown.level, best: true));
    }
}
