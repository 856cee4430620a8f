using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.Replay;

/// <summary>What a watcher of a recorded run has instead of the ride's controls: a strip that says it is a replay,
/// with its speed button (pointer, key 2 or the pad's Y). The ride's own controls and their key line are put away,
/// since a playback ignores them; pausing and leaving go through the pause button and panel as in a ride.</summary>
public sealed class WatchBar : Behaviour
{
    public GameObject? strip;
    public Button? speed;
    public Text? speedText;
    /// <summary>The ride's on-screen controls and key line.</summary>
    public GameObject[] rideControls = Array.Empty<GameObject>();

    ReplayDriver? driver;

    public override void Start()
    {
        driver = ReplaySession.Verifier == null ? GameManager.instance?.GetComponent<ReplayDriver>() : null;
        if (driver == null)
        {
            enabled = false;
            return;
        }
        strip?.SetActive(true);
        foreach (GameObject c in rideControls) c.SetActive(false);
        speed?.onClick.AddListener(ToggleSpeed);
        Show();
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha2) || Input.GetKeyDown(KeyCode.JoystickButton3)) ToggleSpeed();
    }

    void ToggleSpeed()
    {
        if (driver == null) return;
        driver.Fast = !driver.Fast;
        Show();
    }

    void Show()
    {
        if (speedText != null) speedText.text = driver is { Fast: true } ? "BACK TO 1x" : "SPEED 2x";
    }
}
