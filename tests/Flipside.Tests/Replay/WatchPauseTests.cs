using Flipside.Tests.EndToEnd;

namespace Flipside.Tests.Replay;

/// <summary>Pausing while a best run plays back: the pause panel and the playback's hold go together, whichever key,
/// button or order the watcher uses. Level 1 is finished by 18 s, its best run is watched from the complete panel and
/// rides again from about 21 s; the pause interstitial that comes up with the panel is closed with Escape at 26 s.</summary>
public class WatchPauseTests
{
    const string Watch = "18 18 click:UIController/levelCompletePanel/Card/WatchBestButton";
    const string Resume = "click:UIController/pausePanel/Card/ResumeButton";

    [Theory]
    // One press of the pause key holds the playback under the panel.
    [InlineData("P holds both", 29, false, true, "24 24.1 key:P", "26 26.1 key:Escape")]
    // The second press takes both away: no panel left up, no playback left frozen behind a closed panel.
    [InlineData("P releases both", 29, false, false, "24 24.1 key:P", "26 26.1 key:Escape", "27 27.1 key:P")]
    [InlineData("RESUME releases both", 29, false, false, "24 24.1 key:P", "26 26.1 key:Escape", "27 27 " + Resume)]
    [InlineData("Escape opens, P closes", 29, false, false, "24 24.1 key:Escape", "26 26.1 key:Escape", "27 27.1 key:P")]
    // Under the countdown the panel cannot open, and nothing holds the playback without it.
    [InlineData("countdown", 20.5, false, false, "19.5 19.6 key:P")]
    // The watcher's pause is the bound pause control, not a fixed key.
    [InlineData("rebound: P does nothing", 29, true, false, "24 24.1 key:P")]
    [InlineData("rebound: O holds both", 29, true, true, "24 24.1 key:O", "26 26.1 key:Escape")]
    public void ThePausePanelAndThePlaybackHoldGoTogether(string why, double seconds, bool pauseOnO, bool held, params string[] keys)
    {
        Action prepare = () =>
        {
            if (pauseOnO) PlayerPrefs.SetString("Controls.Pause", "O None JoystickButton7");
            PlayerPrefs.Save();
        };
        using var run = LevelRun.Play(1, "simple", seconds, prepare, ["0 18 Accelerate", Watch, .. keys]);
        Assert.Equal(0, run.Exceptions);
        Assert.True(run.AdCard == null, $"{why}: the ad card {run.AdCard} is still up");
        Assert.True(held == (run.TimeScale == 0f), $"{why}: time scale {run.TimeScale}");
        Assert.True(held == run.Panels.Contains("pausePanel"), $"{why}: panels {string.Join(", ", run.Panels)}");
    }
}
