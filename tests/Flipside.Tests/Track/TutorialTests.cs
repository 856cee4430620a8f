/*
 * Tests the riding tutorial from the trigger on the track to the prompt that closes again.
 * TutorialFixture supplies a level, hidden prompts and controls, and economy records that mark
 * levels 1 and 2 as tutorials. TutorialActiveTests fires single triggers by hand, and
 * TutorialpanelTests presses buttons and lets time run against an open panel.
 * TutorialTriggerPlacementTests builds the real track first, then the trigger row, and checks
 * where the triggers stand and what a rider moved through them brings up. The economy instance and
 * the button states are static, so they are shared beyond one fixture.
 */
using Flipside.Content.Level;
using Flipside.Content.Track;
using Flipside.IngameUi;
using Flipside.Progress;
using Flipside.Ride;
using Flipside.Track;
using static Flipside.Progress.GameEconomy;
using DormantLevelFixture = Flipside.Tests.Ride.DormantLevelFixture;
using TutorialType = Flipside.Track.TutorialActive.TutorialType;

namespace Flipside.Tests.Track;

/// <summary>A level scene whose interface has the five prompts and the five controls (all hidden), an economy
/// whose first two levels are tutorials, and a bike that reads the on-screen buttons.</summary>
sealed class TutorialFixture : IDisposable
{
    public readonly DormantLevelFixture Level = new();
    public readonly Motorcycle_Controller Bike;
    public readonly Dictionary<string, GameObject> Prompts = new(), Controls = new();

    /// <summary>An economy of three Simple levels whose first two are the tutorial, as the game's data has it.</summary>
    public static void TutorialEconomy()
    {
        // The object stays inactive so that the manager's own start-up does not run, which is why
        // the instance is assigned by hand below.
        var economy = DormantLevelFixture.Inactive("Economy").AddComponent<EconomyManager>();
        economy.Game_Eco = new GameEconomy();
        // Ids 1 and 2 become tutorials and id 3 does not; any other id, such as 9, has no record
        // at all.
        for (int id = 1; id <= 3; id++) economy.Game_Eco.level_details.Add(new LevelDetails { id = id, isTutorial = id <= 2 });
        EconomyManager.instance = economy;
    }

    /// <summary>
    /// The field initialisers have already created the level when this body runs, so its manager
    /// and interface can be filled in here.
    /// </summary>
    public TutorialFixture(int level = 1)
    {
        TutorialEconomy();
        Level.Gm.currentLevel = level;

        UIController ui = Level.Ui;
        // The names double as the dictionary keys that the tests compare with, so their exact
        // spelling counts, including the capital in "RightTilt". Prompts and controls are keyed
        // apart: "leftTilt" is a prompt, "left" its control.
        ui.Tutorial = new TutorialPrompts(Prompt("race"), Prompt("brake"), Prompt("reverse"), Prompt("leftTilt"), Prompt("RightTilt"));
        ui.Pad = new TouchPad(Control("accelerate"), Control("brake"), Control("reverse"), Control("left"), Control("right"), []);

        Bike = Level.SpawnBike();
        Level.Gm.playerBike = Bike;
    }

    GameObject Prompt(string name) => Prompts[name] = DormantLevelFixture.Inactive("Tutorial " + name);
    GameObject Control(string name) => Controls[name] = DormantLevelFixture.Inactive(name);

    /// <summary>
    /// Gives the keys of the active objects joined by commas, or an empty string when all are
    /// hidden. Two visible at once therefore read as one string such as "accelerate,brake", in the
    /// order they were added.
    /// </summary>
    public string Shown(Dictionary<string, GameObject> set) => string.Join(",", set.Where(p => p.Value.activeSelf).Select(p => p.Key));

    public void Dispose()
    {
        Level.Dispose();
    }
}

public class TutorialActiveTests
{
    [Theory]
    [InlineData(TutorialType.race, "race", "accelerate")]
    [InlineData(TutorialType.brake, "brake", "brake")]
    [InlineData(TutorialType.reverse, "reverse", "reverse")]
    [InlineData(TutorialType.leftTilt, "leftTilt", "left")]
    [InlineData(TutorialType.rigtTile, "RightTilt", "right")]
    [InlineData(TutorialType.hop, "", "")] // slows the bike but shows nothing
    public void TheRiderShowsThePromptOnceAndTheTriggerGoes(TutorialType type, string prompt, string control)
    {
        using var f = new TutorialFixture();
        var trigger = new GameObject("Tutorial").AddComponent<TutorialActive>();
        trigger.GetTutorialType = type;

        trigger.OnTriggerEnter(DormantLevelFixture.Toucher("Player", LayerMask.Motorcycle));

        Assert.Equal(prompt, f.Shown(f.Prompts));
        Assert.Equal(control, f.Shown(f.Controls));
        Assert.False(trigger.gameObject.activeSelf); // the physics never reports it again
    }

    /// <summary>
    /// The layer is the motorcycle's in every row, so only the level or the tag can be the reason
    /// for the refusal. The last two rows use level 1, where a "Player" touch would work.
    /// </summary>
    [Theory]
    [InlineData(3, "Player")]   // not a tutorial level
    [InlineData(9, "Player")]   // a level the records lack
    [InlineData(1, "Untagged")] // not the rider
    [InlineData(1, "Finish")]
    public void AnythingElseLeavesThePromptsAndTheTriggerAlone(int level, string tag)
    {
        using var f = new TutorialFixture(level);
        var trigger = new GameObject("Tutorial").AddComponent<TutorialActive>();
        trigger.GetTutorialType = TutorialType.brake;

        trigger.OnTriggerEnter(DormantLevelFixture.Toucher(tag, LayerMask.Motorcycle));

        Assert.Equal("", f.Shown(f.Prompts));
        Assert.True(trigger.gameObject.activeSelf);
    }
}

public class TutorialpanelTests
{
    /// <summary>
    /// The "race" prompt object hosts the panel whatever type is tested. It is already active when
    /// the component is added, so the type and the reveal list arrive after the component's wake-up
    /// and must not be needed before then.
    /// </summary>
    static Tutorialpanel Panel(TutorialFixture f, Tutorialpanel.TutorialType type, params string[] reveals)
    {
        GameObject go = f.Prompts["race"];
        go.SetActive(true);
        Tutorialpanel panel = go.AddComponent<Tutorialpanel>();
        panel.GetTutorialType = type;
        panel.ActivatebuttonOnDisable = reveals.Select(r => (GameObject?)f.Controls[r]).ToArray();
        return panel;
    }

    [Theory]
    [InlineData(Tutorialpanel.TutorialType.race, "Accelerate")]
    [InlineData(Tutorialpanel.TutorialType.reverse, "Reverse")]
    [InlineData(Tutorialpanel.TutorialType.brake, "Brake")]
    [InlineData(Tutorialpanel.TutorialType.leftTilt, "Left")]
    [InlineData(Tutorialpanel.TutorialType.rigtTile, "Right")]
    public void UsingTheControlClosesThePanelTwoSecondsLaterForGood(Tutorialpanel.TutorialType type, string button)
    {
        using var f = new TutorialFixture();
        Tutorialpanel panel = Panel(f, type, "accelerate", "brake");
        // Half a second without input shows that the panel does not close by itself.
        f.Level.Run(0.5f);
        Assert.True(panel.gameObject.activeSelf);

        CrossPlatformInputManager.SetButtonDown(button);
        f.Level.Run(0.25f); // a short press is enough
        CrossPlatformInputManager.SetButtonUp(button);
        // The press began 0.25 seconds before this run, so 1.85 seconds have passed at its end and
        // the panel is still open. The next 0.25 brings it to 2.1, past the two-second delay.
        f.Level.Run(1.6f);
        Assert.True(panel.gameObject.activeSelf);
        Assert.False(panel.shown);
        f.Level.Run(0.25f);

        Assert.False(panel.gameObject.activeSelf);
        Assert.True(panel.shown);
        Assert.Equal("accelerate,brake", f.Shown(f.Controls));

        // Shown again later, it stays: it has done its work.
        panel.gameObject.SetActive(true);
        CrossPlatformInputManager.SetButtonDown(button);
        f.Level.Run(3f);
        CrossPlatformInputManager.SetButtonUp(button);
        Assert.True(panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(Tutorialpanel.TutorialType.race, "Brake")]     // another control
    [InlineData(Tutorialpanel.TutorialType.leftTilt, "Right")]
    [InlineData(Tutorialpanel.TutorialType.hop, "Accelerate")] // a hop prompt has no control of its own
    public void OtherControlsLeaveThePanelOpen(Tutorialpanel.TutorialType type, string button)
    {
        using var f = new TutorialFixture();
        Tutorialpanel panel = Panel(f, type, "accelerate");
        CrossPlatformInputManager.SetButtonDown(button);
        // Three seconds outlast the two-second delay, so a panel still open means the press was
        // not accepted, not that it is waiting to close.
        f.Level.Run(3f);
        // Button state lives in the static input manager, so the button is released here or it
        // would stay down beyond this test.
        CrossPlatformInputManager.SetButtonUp(button);

        Assert.True(panel.gameObject.activeSelf);
        Assert.False(panel.shown);
        Assert.Equal("", f.Shown(f.Controls));
    }
}

public class TutorialTriggerPlacementTests
{
    /// <summary>
    /// The prompt names expected for each level, in riding order along the track. "hop" is listed
    /// because it has a trigger, though no prompt object.
    /// </summary>
    public static TheoryData<int, string[]> Levels => new()
    {
        { 1, ["brake", "reverse"] },
        { 2, ["leftTilt", "RightTilt", "hop"] },
    };

    /// <summary>The level's track as the generator builds it from the real segment templates.</summary>
    static TrackGenerator Track(int level)
    {
        // The orders, templates and anchor are all assigned before the generate call, which builds
        // the track from them at once.
        var g = new GameObject("TrackGenerator").AddComponent<TrackGenerator>();
        g.predefinedTrackOrders = TrackOrders.Levels;
        g.startSegments = SegmentPrefabs.Start();
        g.trackSegments = SegmentPrefabs.Middle();
        g.endSegments = SegmentPrefabs.End();
        var anchor = new GameObject("TrackAnchor");
        anchor.transform.SetParent(g.transform, false);
        g.trackContainers = [anchor];
        g.GenerateTrackPredefinedAtRuntime(level);
        return g;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ThePromptsStandOnTheBuiltTrackInRidingOrderBeforeTheFinish(int level, string[] prompts)
    {
        using var f = new TutorialFixture(level);
        TrackGenerator track = Track(level);
        TutorialTriggers.Build(f.Level.Gm);
        GameObject row = level == 1 ? f.Level.Gm.Level1Triggers! : f.Level.Gm.Level2Triggers!;
        Assert.False(row.activeSelf); // until the interface shows it

        // The row is still inactive, so the search has to include inactive objects or it would
        // find nothing.
        TutorialActive[] triggers = row.GetComponentsInChildren<TutorialActive>(true);
        Assert.Equal(prompts, triggers.Select(t => TutorialActive.Prompt(t.GetTutorialType)));
        float[] xs = triggers.Select(t => t.transform.position.X).ToArray();
        Assert.Equal(xs.OrderBy(x => x), xs);
        // Sorted order alone would accept two triggers at the same X; distinct values make the
        // order strict.
        Assert.Equal(xs.Length, xs.Distinct().Count());

        float spawn = track.currentStartSegment!.startSegmentPlayerSpawnPoint!.position.X;
        float finish = track.currentEndSegment!.transform.position.X + SegmentLibrary.FinishX;
        f.Level.Engine.Step(1, DormantLevelFixture.Dt);
        foreach (TutorialActive t in triggers)
        {
            // The ray starts 10 above the foot and is 30 long, so it finds ground down to 20 below
            // it. Ignoring triggers keeps it from hitting the volume itself.
            Vector3 p = t.transform.position;
            Assert.InRange(p.X, spawn + 10f, finish - 10f);
            // The ground the generator laid is right under the volume's foot.
            Assert.True(Physics.Raycast(p + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 30f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
            // The heights are compared after rounding to one decimal place.
            Assert.Equal(p.Y, hit.point.Y, 1);
            BoxCollider box = t.GetComponent<BoxCollider>()!;
            Assert.True(box.isTrigger);
            Assert.Equal(LayerMask.LevelTriggers, t.gameObject.layer);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void RidingThroughTheShownRowPromptsEachControlInTurn(int level, string[] prompts)
    {
        using var f = new TutorialFixture(level);
        Track(level);
        TutorialTriggers.Build(f.Level.Gm);
        (level == 1 ? f.Level.Gm.Level1Triggers! : f.Level.Gm.Level2Triggers!).SetActive(true);
        var rider = new GameObject("Rider") { tag = "Player", layer = LayerMask.Ragdoll };
        rider.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, 0.6f);
        Rigidbody body = rider.AddComponent<Rigidbody>();
        // Without gravity the body stays at the height the loop gives it.
        body.useGravity = false;

        var seen = new List<string>();
        float length = TutorialTriggers.Pieces(level).Sum(p => p.Length);
        // Steps of 0.25 are shorter than the rider's 0.6 box, so successive positions overlap and
        // no stretch of track is jumped over.
        for (float x = 0f; x < length; x += 0.25f)
        {
            // Where there is no ground at this X, the height falls back to 0. The box is 1.2 high
            // and centred 1 above the ground, so its underside clears the ground by 0.4.
            float y = TutorialTriggers.GroundAt(level, x)?.Y ?? 0f;
            body.position = new Vector3(x, y + 1f, 0f);
            f.Level.Engine.Step(1, DormantLevelFixture.Dt);
            string shown = f.Shown(f.Prompts);
            // A prompt stays up over many steps, so only a change is recorded. If an earlier
            // prompt were still showing beside the next, the joined name would be recorded and
            // fail the comparison below.
            if (shown.Length > 0 && (seen.Count == 0 || seen[^1] != shown)) seen.Add(shown);
        }

        Assert.Equal(prompts.Where(p => p != "hop"), seen); // the hop prompt has no panel of its own
        GameObject row = level == 1 ? f.Level.Gm.Level1Triggers! : f.Level.Gm.Level2Triggers!;
        // Fired triggers are inactive, so they must be included in the search for the check to see
        // them.
        Assert.All(row.GetComponentsInChildren<TutorialActive>(true), t => Assert.False(t.gameObject.activeSelf)); // every one fired
    }
}
