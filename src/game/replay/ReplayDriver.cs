using System.Collections;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;

namespace Flipside.Replay;

/// <summary>Plays a recording back in the level scene. Every frame rides the real time its recorded frame had, so
/// whatever waits on frames or seconds comes out as it did; before every physics step the bike's controls are held
/// as recorded, taken away from the player's keys, pad and buttons; each one-off action is taken again in its frame.
/// A check rides the frames one to one as fast as it can, drawing nothing; a watcher sees them at their own pace,
/// which the pause panel holds and <see cref="Fast"/> (the watch bar's speed) doubles, and a stretch the ride spent
/// frozen (paused, a panel waiting) goes by at once. The challenge briefing is dismissed as a player would.</summary>
public sealed class ReplayDriver : Behaviour
{
    /// <summary>Frames a watcher's display frame may take at most: enough to pass a long pause in moments.</summary>
    const int CatchUp = 600;

    Recording recording = null!;
    readonly bool[] held = new bool[Recording.Controls.Length];
    GameManager gm = null!;
    Func<float, float>? frameHook;
    bool briefingTapped;
    int frame = -1, nextAction;
    double ahead;
    float rideScale = 1f;
    bool holding;

    /// <summary>The watcher's double speed.</summary>
    public bool Fast { get; set; }

    /// <summary>The recording's frames have all been ridden.</summary>
    public bool FramesOver => frame >= recording.Frames.Count - 1;

    internal void Play(Recording r)
    {
        recording = r;
        gm = GetComponent<GameManager>()!;
        Engine.Current.FixedStepPhase = r.FixedPhase;
        frameHook = NextFrame;
        Engine.Current.FrameTime = frameHook;
        Engine.Current.Unseen = ReplaySession.Verifier != null;
        foreach (string c in Recording.Controls) CrossPlatformInputManager.Drive(c, false);
        Apply(0);
        StartCoroutine(FeedSteps());
    }

    float NextFrame(float hostDelta) => ReplaySession.Verifier != null ? Ride(1, hostDelta) : Watch(hostDelta);

    /// <summary>Rides up to <paramref name="frames"/> recorded frames in this one; the host's time past the recording's end.</summary>
    float Ride(int frames, float hostDelta)
    {
        if (FramesOver)
        {
            frame = recording.Frames.Count;
            return hostDelta;
        }
        float real = 0f;
        for (int i = 0; i < frames && !FramesOver; i++)
        {
            frame++;
            real += Seconds(frame);
            TakeDueActions();
        }
        return real;
    }

    float Watch(float hostDelta)
    {
        bool hold = Services.AppExitScript.IsOpen || UIController.instance?.pausePanel is { activeInHierarchy: true };
        if (hold)
        {
            // A card that froze the game as the hold began (the pause interstitial) gives the scale back while held:
            // that is the ride's own, to come back to.
            if (!holding || Time.timeScale != 0f) rideScale = Time.timeScale;
            holding = true;
            Time.timeScale = 0f;
            return hostDelta;
        }
        if (holding)
        {
            holding = false;
            Time.timeScale = rideScale;
        }
        if (FramesOver) return Ride(1, hostDelta * (Fast ? 2f : 1f));
        // The display may run faster or slower than the recording did: frames are taken as real time allows, and
        // the time banked is capped (a hitch of the display does not rush the ride after it) but never below the
        // next frame's own length (a hitch the recording had must still pass).
        ahead = Math.Min(ahead + hostDelta * (Fast ? 2f : 1f), Math.Max(0.25, Seconds(frame + 1)));
        float real = 0f;
        bool frozen = Time.timeScale == 0f;
        for (int taken = 0; taken < CatchUp && !FramesOver; taken++)
        {
            float next = Seconds(frame + 1);
            if (frozen != (Time.timeScale == 0f)) break;
            // Within a hundredth of the frame counts as due, so rounding never holds a frame back.
            if (!frozen && ahead < next * 0.99) break;
            if (!frozen) ahead -= next;
            real += Ride(1, hostDelta);
        }
        return real;
    }

    float Seconds(int f) => recording.Frames[f] / (float)Recording.FrameUnits;

    /// <summary>The actions of the frames ridden so far that were taken with the steps done by now.</summary>
    void TakeDueActions()
    {
        while (nextAction < recording.Actions.Count)
        {
            RideEvent e = recording.Actions[nextAction];
            if (e.Frame > frame || (e.Frame == frame && e.Step > gm.levelStep)) return;
            nextAction++;
            RideActions.Perform(e.Action);
        }
    }

    IEnumerator FeedSteps()
    {
        while (true)
        {
            yield return new WaitForFixedUpdate();
            TakeDueActions();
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
            CrossPlatformInputManager.Drive(Recording.Controls[i], on);
        }
    }

    public override void Update()
    {
        TapBriefing();
        TakeDueActions();
        ReplaySession.Verifier?.AfterFrame(gm, recording, FramesOver);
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
        if (Engine.Current.FrameTime == frameHook) Engine.Current.FrameTime = null;
        Engine.Current.Unseen = false;
        if (holding) Time.timeScale = rideScale;
        foreach (string c in Recording.Controls) CrossPlatformInputManager.Drive(c, null);
    }
}
