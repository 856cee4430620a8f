using System.Collections;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.Replay;

/// <summary>Plays a recording back in the level scene: before every physics step it presses and releases the
/// on-screen controls as the recording has them, so the bike rides the same simulation a player drives. The
/// challenge briefing is dismissed as a player would; P pauses and 2 switches between normal and double speed.</summary>
public sealed class ReplayDriver : Behaviour
{
    Recording recording = null!;
    readonly bool[] held = new bool[Recording.Controls.Length];
    GameManager gm = null!;
    bool briefingTapped;

    /// <summary>The watcher's pause and double speed.</summary>
    public bool Paused { get; set; }
    public bool Fast { get; set; }

    internal void Play(Recording r)
    {
        recording = r;
        gm = GetComponent<GameManager>()!;
        Apply(0);
        StartCoroutine(FeedSteps());
    }

    IEnumerator FeedSteps()
    {
        while (true)
        {
            yield return new WaitForFixedUpdate();
            Apply(gm.levelStep);
            ReplaySession.Verifier?.AfterStep(gm, recording);
        }
    }

    /// <summary>Holds the controls of step <paramref name="step"/> (0 is the level's first).</summary>
    void Apply(int step)
    {
        byte state = recording.StateAt(step);
        for (int i = 0; i < held.Length; i++)
        {
            bool on = (state & (1 << i)) != 0;
            if (on == held[i]) continue;
            held[i] = on;
            if (on) CrossPlatformInputManager.SetButtonDown(Recording.Controls[i]);
            else CrossPlatformInputManager.SetButtonUp(Recording.Controls[i]);
        }
    }

    public override void Update()
    {
        TapBriefing();
        ReplaySession.Verifier?.AfterFrame(gm, recording);
        if (ReplaySession.Verifier != null || gm.ended) return;
        if (Input.GetKeyDown(KeyCode.P)) Paused = !Paused;
        if (Input.GetKeyDown(KeyCode.Alpha2)) Fast = !Fast;
        // The watcher's speed holds against the ride's own unfreezing (a fuel can sets normal speed); a panel that
        // froze the game stays frozen.
        if (Paused || Time.timeScale != 0f) Time.timeScale = Paused ? 0f : Fast ? 2f : 1f;
    }

    /// <summary>The challenge waits for its briefing's START; the recorded countdown then lets the bike go on its step.</summary>
    void TapBriefing()
    {
        if (briefingTapped) return;
        GameObject? briefing = UIController.instance?.challangeInfoPanel;
        if (briefing == null || !briefing.activeInHierarchy) return;
        Transform? start = briefing.transform.FindDeep("StartButton");
        if (start == null) return;
        briefingTapped = true;
        EventSystem.current.Click(start.gameObject, "replay");
    }

    public override void OnDestroy()
    {
        foreach (string c in Recording.Controls) CrossPlatformInputManager.SetButtonUp(c);
    }
}
