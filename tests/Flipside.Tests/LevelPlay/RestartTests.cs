using System.Globalization;
using Flipside.Content;
using Flipside.LevelPlay;
using Flipside.Replay;
using Flipside.Ride;
using Flipside.Platform.Tests;
using Flipside.Tests.EndToEnd;

namespace Flipside.Tests.LevelPlay;

/// <summary>A restart is a fresh start of the level, however much of it the game keeps or takes over from the ride
/// before: the world it starts from is the one a first load starts from, and it rides the same.</summary>
public sealed class RestartTests
{
    const float Frame = 1f / 60f;

    /// <summary>Every object of the level scene (not those kept for the whole game, such as the ad banners' canvas)
    /// outside the background row (whose pieces the run's seed draws), as
    /// "path: active, place, turn, its parts and whether each is on; a body's motion"; then the level manager's
    /// clocks and counts and the ride's shared flags.</summary>
    static List<string> World()
    {
        var lines = new List<string>();
        foreach (Transform t in SceneManager.GetActiveScene().GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true)))
        {
            string path = Hierarchy.PathOf(t);
            if (path.Contains("/BGs/", StringComparison.Ordinal)) continue;
            var parts = t.gameObject.GetComponents<Component>().Select(c => c is Behaviour b ? $"{c.GetType().Name}{(b.enabled ? "" : "(off)")}" : c.GetType().Name);
            string line = FormattableString.Invariant($"{path}: {t.gameObject.activeSelf} {t.position} {t.rotation} [{string.Join(",", parts)}]");
            if (t.GetComponent<Rigidbody>() is { } rb)
                line += FormattableString.Invariant($" v{rb.velocity} w{rb.angularVelocity} {rb.isKinematic} {rb.constraints}");
            if (t.GetComponent<Collider>() is { } c) line += FormattableString.Invariant($" collider {c.enabled} {c.isTrigger}");
            lines.Add(line);
        }
        lines.Sort(StringComparer.Ordinal);
        GameManager gm = GameManager.instance!;
        lines.Add(FormattableString.Invariant(
            $"level {gm.currentLevel} {gm.levelModes} step {gm.levelStep} clock {gm.gameplayTimer} coins {gm.gameplayCoinsCollected} ended {gm.ended} timer {gm.timerEnabled} waits {gm.awaitingStart} hazards {gm.trackGenerator.hazardsFired} time scale {Time.timeScale}"));
        lines.Add($"ride score {Motorcycle_Controller.score} controllable {Motorcycle_Controller.isControllable} crash {Motorcycle_Controller.crash} crashed {Motorcycle_Controller.crashed} checkpoint {Motorcycle_Controller.hasEnteredCheckpoint}");
        return lines;
    }

    /// <summary>The lines of <paramref name="a"/> that <paramref name="b"/> does not hold as often.</summary>
    static string[] Except(List<string> a, List<string> b)
    {
        var left = b.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());
        return a.Where(l => !(left.TryGetValue(l, out int n) && n > 0 && (left[l] = n - 1) >= 0)).ToArray();
    }

    /// <summary>A level ridden on the throttle for 16 s (coins taken, on level 4 its crate yard knocked over), then
    /// restarted with its key: at the end of the restarted level's first frame the world is the one the first load
    /// had there, object for object; and with the throttle held as before it rides the same, pose for pose, as far
    /// as the first ride went. Levels 2 and 3 rode differently after a restart that took over the gone track's
    /// triangle shapes, first ids and all.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ARestartStartsFromTheWorldOfAFirstLoadAndRidesTheSame(int level)
    {
        using var folder = new TempFolder();
        LevelRun.NewProcess();
        using var engine = new Engine();
        GameContent.Boot(engine, GameOptions.Parse(["--headless", "--play", level.ToString(CultureInfo.InvariantCulture)]));
        InputSystem.Instance.UseScript(ScriptedInput.Parse("0 1000 Accelerate\n16 16.1 ResetLevel"));
        engine.Step(1, Frame);
        List<string> first = World();

        var ridden = new List<RidePose>();
        while (Time.time < 15.9f)
        {
            engine.Frame(Frame);
            if (ReplaySession.Recorder is { } recorder) ridden = [.. recorder.Recording.Poses];
        }
        Assert.True(GameManager.instance!.gameplayCoinsCollected > 0,
            $"the first ride took no coin (bike at {GameManager.instance.playerBike?.body.transform.position})");
        GameManager before = GameManager.instance;
        while (GameManager.instance == before) engine.Frame(Frame);
        engine.Step(1, Frame);
        List<string> again = World();

        string[] gone = Except(first, again), added = Except(again, first);
        Assert.True(gone.Length + added.Length == 0, $"of {first.Count} lines {gone.Length} not again, {added.Length} new:\n"
            + string.Join("\n", gone.Take(12).Select(l => "first: " + l).Concat(added.Take(12).Select(l => "again: " + l))));

        List<RidePose> poses = ReplaySession.Recorder!.Recording.Poses;
        while (poses.Count < ridden.Count && !GameManager.instance!.ended) engine.Frame(Frame);
        Assert.True(ridden.Count > 300, $"the first ride was sampled {ridden.Count} times");
        int from = Enumerable.Range(0, ridden.Count).FirstOrDefault(i => ridden[i] != poses[i], -1);
        Assert.True(from < 0, from < 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"pose {from} (step {ridden[from].Step}) differs: {ridden[from]} then {poses[from]}"));
        Assert.All(poses, p => Assert.True(float.IsFinite(p.Body.Position.X) && Math.Abs(p.Body.Position.Y) < 500f, $"{p}"));
    }
}
