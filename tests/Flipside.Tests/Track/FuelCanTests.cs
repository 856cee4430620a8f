using Flipside.Content;
using Flipside.Content.Track;
using Flipside.LevelPlay;
using Flipside.Tests.Progress;

namespace Flipside.Tests.Track;

/// <summary>Fuel cans a rider can reach: they stand on the riding surface, every level keeps some, and a ride
/// through one fills the tank.</summary>
public class FuelCanTests
{
    /// <summary>Where a piece's can stands: past its gate, on ground the bike rolls over (no gap, no steep face).</summary>
    [Fact]
    public void EveryCanStandsOnGroundTheBikeRollsOver()
    {
        foreach (SegmentDesign d in SegmentLibrary.Middle.Where(d => d.CheckpointX >= 0f))
        {
            float x = MathF.Min(d.CheckpointX + 5f, d.Length - 1f);
            for (float dx = -0.5f; dx <= 0.5f; dx += 0.25f)
                Assert.True(d.Ground.HeightAt(x + dx) != null, $"{d.Name}: no ground under the can at {x + dx}");
            float slope = (d.Ground.HeightAt(x + 0.5f)!.Value - d.Ground.HeightAt(x - 0.5f)!.Value) / 1f;
            Assert.True(MathF.Abs(slope) < 0.6f, $"{d.Name}: the can stands on a slope of {slope:0.00}");
        }
    }

    /// <summary>Every level keeps cans on its track, beside its one checkpoint.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(30)]
    public void EveryLevelKeepsCans(int level)
    {
        using var save = new SaveFixture();
        save.Start();
        PlayerPrefs.SetInt("CurrentLevel", level);
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(GameContent.SimpleScene);
        save.Engine.RunFor(1f);
        int cans = GameManager.instance!.trackGenerator.generatedTrackObjects
            .Count(o => o.GetComponent<Flipside.Track.TrackSegment>()?.fuelContainer is { activeInHierarchy: true });
        Assert.True(cans >= 1, $"level {level} keeps no fuel can");
    }

    /// <summary>Level 1 on the throttle rides through a can: it goes, and the info line says so.</summary>
    [Fact]
    public void RidingThroughACanTakesIt()
    {
        using var save = new SaveFixture();
        save.Start();
        PlayerPrefs.SetInt("CurrentLevel", 1);
        string script = save.Folder.File("throttle.txt");
        File.WriteAllText(script, "0 60 Accelerate\n");
        InputSystem.Instance.LoadScript(script);
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(GameContent.SimpleScene);
        save.Engine.RunFor(1f);
        GameObject[] cans = GameManager.instance!.trackGenerator.generatedTrackObjects
            .Select(o => o.GetComponent<Flipside.Track.TrackSegment>()?.fuelContainer).OfType<GameObject>().Where(c => c.activeInHierarchy).ToArray();
        Assert.NotEmpty(cans);
        bool refilled = false;
        for (int i = 0; i < 20 * 60 && !GameManager.instance.ended; i++)
        {
            save.Engine.Frame(1f / 60f);
            refilled |= Flipside.IngameUi.UIController.instance!.infoText is { text: "Tank Refill" } t && t.gameObject.activeInHierarchy;
        }
        Assert.Contains(cans, c => !c.activeSelf);
        Assert.True(refilled, "the info line never said the tank was filled");
    }
}
