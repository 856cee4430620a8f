using System.Globalization;
using Flipside.LevelPlay;

namespace Flipside.Replay;

/// <summary>Ties recordings to the level runs: every run the player rides is recorded, a recording asked for is
/// played back in the next level scene (watched, or checked against its claims), and the random source is
/// seeded per run so that the track and everything drawn from it come out the same again.</summary>
public static class ReplaySession
{
    /// <summary>The level's recordings, held by the engine: the one playing and the recorder.</summary>
    sealed class Session : EngineSystem
    {
        public Recording? playback;
        public ReplayRecorder? recorder;
        /// <summary>The last recorder's recording once nobody reads it, whose room the next run's takes over.</summary>
        public Recording? spare;
        public int bestRunsWritten;
        public string? notice;
    }

    static Session Shared => EngineLocal<Session>.Value;

    // What the command line asks for is set before the engine starts: it belongs to the flow of control (the
    // game's one, or a test's run).
    static readonly AsyncLocal<Recording?> pending = new();
    static readonly AsyncLocal<ReplayVerifier?> verifier = new();

    /// <summary>The recording this level scene plays back, or null when the player rides.</summary>
    public static Recording? Playback { get => Shared.playback; private set => Shared.playback = value; }
    /// <summary>Set by --verify: the playback is checked against the recording's claims and the game quits.</summary>
    public static ReplayVerifier? Verifier { get => verifier.Value; set => verifier.Value = value; }
    /// <summary>The recorder of the run being ridden, or null.</summary>
    internal static ReplayRecorder? Recorder { get => Shared.recorder; private set => Shared.recorder = value; }

    /// <summary>This build, as recordings name it: the version and the identity of the compiled game, because
    /// any change of code or tuning changes how a recording rides. The same code compiled ahead of time rounds some
    /// sums differently from the JIT's (its instruction set is fixed, the JIT's is the machine's), so it is a build
    /// of its own.</summary>
    public static string Build { get; } =
        Application.version + "+" + typeof(ReplaySession).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12] +
        (System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "" : "-native");

    /// <summary>The next level scene plays this recording back instead of taking the player's controls.</summary>
    public static void PlayNext(Recording? r) => pending.Value = r;

    /// <summary>The recording the next level scene will play, if one was asked for.</summary>
    public static Recording? Pending => pending.Value;

    /// <summary>Called when a level manager wakes, before the track is built and the bike set up.</summary>
    internal static void BeginLevel(GameManager gm)
    {
        Playback = pending.Value;
        pending.Value = null;
        if (Playback is Recording r)
        {
            gm.currentCharacter = r.Rider;
            gm.currentVehicle = r.Bike;
            Random.InitState(r.Seed);
            gm.gameObject.AddComponent<ReplayDriver>().Play(r);
            return;
        }
        int seed = Random.Range(0, int.MaxValue);
        Random.InitState(seed);
        Recorder = gm.gameObject.AddComponent<ReplayRecorder>();
        Recorder.Begin(gm, seed, Shared.spare);
        Shared.spare = null;
        Ghost.ShowBest(gm);
    }

    internal static void Forget(ReplayRecorder recorder, Recording? done)
    {
        if (Recorder == recorder) Recorder = null;
        if (done != null) Shared.spare = done;
    }

    /// <summary>The bonus track a bonus run rides: the recorded one in a playback, else the one chosen.</summary>
    internal static int BonusTrack(int chosen) => Playback?.BonusTrack is int t and >= 1 ? t : chosen;

    /// <summary>The number a level's files are kept under: its bonus track in a bonus run, else the level.</summary>
    public static int SlotOf(GameManager gm) => gm.levelModes == GameManager.LevelType.BonusLevel ? gm.bonusTrack : gm.currentLevel;

    /// <summary>The step the countdown lets the bike go: the recorded one in a playback, so it starts alike.</summary>
    internal static int ReleaseStep(int planned) => Playback?.ReleaseStep ?? planned;

    /// <summary>The step after which the countdown held the bike in the recording played back, if one is.</summary>
    internal static int? LockStep => Playback?.LockStep;

    /// <summary>Whether the level's result is to be booked: never for a playback, which was booked when ridden.</summary>
    internal static bool Books => Playback == null;

    /// <summary>The mode a name of <see cref="ModeName"/> stands for.</summary>
    public static GameManager.LevelType ModeOf(string name) => name switch
    {
        "challange" => GameManager.LevelType.Challange,
        "multiplayer" => GameManager.LevelType.Multiplayer,
        "bonus" => GameManager.LevelType.BonusLevel,
        _ => GameManager.LevelType.Simple,
    };

    /// <summary>The mode's name in files and on the command line.</summary>
    public static string ModeName(GameManager.LevelType mode) => mode switch
    {
        GameManager.LevelType.Challange => "challange",
        GameManager.LevelType.Multiplayer => "multiplayer",
        GameManager.LevelType.BonusLevel => "bonus",
        _ => "simple",
    };

    internal static string Folder => Path.Combine(DataFolders.Root, "replays");

    /// <summary>Counts the best runs written by this game, so a button showing whether its level has one looks again.</summary>
    public static int BestRunsWritten => Shared.bestRunsWritten;

    internal static void WroteBest() => Shared.bestRunsWritten++;

    /// <summary>The file of a level's best or last run.</summary>
    public static string PathOf(string mode, int level, bool best) => FileOf(mode, level, best ? "best" : "last");

    /// <summary>The file of a run whose record waits for its check.</summary>
    public static string PendingPathOf(string mode, int level) => FileOf(mode, level, PendingKind);

    internal const string PendingKind = "pending";

    static string FileOf(string mode, int level, string kind) =>
        Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{mode}-{level:00}-{kind}.replay"));

    /// <summary>The best run of a level, or null when there is none or its file is refused (with the reason logged).</summary>
    public static Recording? LoadBest(string mode, int level)
    {
        string path = PathOf(mode, level, best: true);
        if (!File.Exists(path)) return null;
        try { return ReplayFile.Load(path); }
        catch (ReplayFileException ex)
        {
            Debug.LogWarning(ex.Message);
            return null;
        }
    }

    /// <summary>Loads the level scene of a recording and plays it back there.</summary>
    public static void Watch(Recording r)
    {
        PlayNext(r);
        GameManager.LoadScene(SceneOf(r));
    }

    /// <summary>Sets the level, mode and cadence up as the run had them and gives the scene to load. The bonus track
    /// comes from the recording, so the one asked for on the command line stays as it was.</summary>
    public static int SceneOf(Recording r)
    {
        int requested = GameManager.RequestedBonusTrack;
        int scene = Content.GameContent.PrepareLevel(r.Level, r.Mode);
        GameManager.RequestedBonusTrack = requested;
        return scene;
    }

    /// <summary>The "watch best run" button: the best run of this level and mode, when there is one. A file that is
    /// refused is said on screen, since the button offered it.</summary>
    public static void WatchBest(string mode, int level)
    {
        string path = PathOf(mode, level, best: true);
        if (!File.Exists(path))
        {
            Debug.Log($"level {level} ({mode}) has no best run to watch yet");
            return;
        }
        try { Watch(ReplayFile.Load(path)); }
        catch (ReplayFileException ex)
        {
            Debug.LogWarning(ex.Message);
            Shared.notice = $"The best run of level {level} cannot be played: {ex.Message}.";
        }
    }

    /// <summary>What the player is to be told about a best run that could not be played, once; null when nothing.</summary>
    public static string? TakePlayerNotice()
    {
        string? n = Shared.notice;
        Shared.notice = null;
        return n;
    }

    /// <summary>The level scene's own button: the best run of the level being played.</summary>
    public static void WatchBestOfThisLevel()
    {
        if (GameManager.instance is GameManager gm) WatchBest(ModeName(gm.levelModes), SlotOf(gm));
    }
}
