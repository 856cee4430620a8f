using System.Globalization;
using System.Xml.Linq;
using Flipside.Replay;
using Flipside.Tests.Host;

namespace Flipside.Tests.Replay;

/// <summary>A best time counts only when its replay, ridden again by a second start of the game, verifies.</summary>
public class RecordCheckTests
{
    static XElement SavedLevel(string dataDir, int id) =>
        XDocument.Load(Path.Combine(dataDir, "GameSave01.dat")).Root!.Element("Levels")!.Elements("Level")
            .Single(e => (string?)e.Attribute("id") == id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The save keeps times to the hundred-thousandth.</summary>
    static void AssertSavedBest(float expected, string dataDir, int id) =>
        Assert.Equal(expected, double.Parse((string)SavedLevel(dataDir, id).Attribute("bestTime")!, CultureInfo.InvariantCulture), 4);

    /// <summary>The game started again in its menu for a moment, as a player would after closing it.</summary>
    static void StartAgain(GameRun run)
    {
        DataFolders.Use(run.DataDir);
        run.Run("--seconds", "1");
    }

    /// <summary>The autopilot rides level 3, a timed level, to its first win.</summary>
    static GameRun RideLevel3()
    {
        var run = new GameRun();
        DataFolders.Use(run.DataDir);
        PlayerPrefs.Reload();
        run.Run("--play", "3", "--autopilot", "--seconds", "60");
        return run;
    }

    [Fact]
    public void AFinishThatBeatsTheRecordIsBookedOnceItsReplayVerifiesAndAForgedOneNever()
    {
        using GameRun run = RideLevel3();
        // The headless run waited for its check: the time is booked and its replay is the level's best run.
        Recording best = ReplayFile.Load(ReplaySession.PathOf("simple", 3, best: true));
        Assert.True(best.Finished && best.Clock > 5f, $"clock {best.Clock}");
        AssertSavedBest(best.Clock, run.DataDir, 3);
        Assert.False(File.Exists(ReplaySession.PendingPathOf("simple", 3)));
        Assert.Contains("verified and booked as the record", run.Log);

        // A file that claims a second less than its ride takes: refused, and the record stays.
        best.Clock -= 1f;
        ReplayFile.Save(ReplaySession.PendingPathOf("simple", 3), best);
        StartAgain(run);
        AssertSavedBest(best.Clock + 1f, run.DataDir, 3);
        Assert.False(File.Exists(ReplaySession.PendingPathOf("simple", 3)));
        Assert.Contains("is not booked as the record: flipside: the replay does not verify: clock", run.Log);
    }

    /// <summary>The game closed while the check rode: the finish waits as its pending replay, with no time booked,
    /// and the next start checks it and books it.</summary>
    [Fact]
    public void ARecordWhoseCheckWasCutShortIsCheckedAtTheNextStart()
    {
        using GameRun run = RideLevel3();
        // As the game left things when it closed mid-check: the level won, no best time, the replay pending.
        string save = Path.Combine(run.DataDir, "GameSave01.dat");
        XDocument doc = XDocument.Load(save);
        doc.Root!.Element("Levels")!.Elements("Level").Single(e => (string?)e.Attribute("id") == "3").SetAttributeValue("bestTime", "0");
        doc.Save(save);
        File.Move(ReplaySession.PathOf("simple", 3, best: true), ReplaySession.PendingPathOf("simple", 3));
        Recording pending = ReplayFile.Load(ReplaySession.PendingPathOf("simple", 3));

        StartAgain(run);
        AssertSavedBest(pending.Clock, run.DataDir, 3);
        Assert.True(File.Exists(ReplaySession.PathOf("simple", 3, best: true)));
        Assert.False(File.Exists(ReplaySession.PendingPathOf("simple", 3)));
    }
}
