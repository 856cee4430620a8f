using Flipside.Content.Scenery;
using Flipside.Content.Services;
using Flipside.Content.Track;
using Flipside.LevelPlay;
using Flipside.Progress;
using Flipside.Track;

namespace Flipside.Content.Level;

/// <summary>The level scenes: build index 1 (Simple), 2 (Challange and Multiplayer) and 3 (bonus).
/// Each holds its own economy manager, the level manager, the track generator, the camera rig, the
/// bike and the interface.</summary>
public static class LevelScene
{
    public static void BuildSimple() => Build(stormy: false, bonus: false);
    public static void BuildChallenge() => Build(stormy: true, bonus: false);
    public static void BuildBonus() => Build(stormy: false, bonus: true);

    static void Build(bool stormy, bool bonus)
    {
        new GameObject("EconomyManager").AddComponent<EconomyManager>();
        Ui.ExitPromptBuilder.Build();
        AdsContent.Manager(initializeOnStart: true);
        LevelEnvironment.Land();
        Animator rig = LevelEnvironment.CameraRig();

        TrackGenerator generator = Generator(stormy ? TrackOrders.Challenge : TrackOrders.Levels);
        LevelUi ui = UiRoot.BuildLevelUi();
        // A bonus run has no clock and leaves the clock and flip labels alone; its flips count in the coins.
        if (bonus && ui.Controller.Hud is { } hud)
        {
            hud.Clock.text = BonusClock;
            hud.Stunts.transform.parent?.gameObject.SetActive(false);
        }

        // The game manager wakes first: the bike's player set-up reads the chosen rider and bike from it.
        var gmObj = new GameObject("GameManager");
        var gm = gmObj.AddComponent<GameManager>();
        Prefab bikeTemplate = BikeTemplate.Prefab;
        GameObject bike = EngineObject.Instantiate(bikeTemplate);
        gm.BonusLoad = 3;
        // The level the game manager will pick as it wakes; its theme dresses everything built from here on.
        Themes.Apply(Themes.For(PlayerPrefs.GetInt("TrialLevel", PlayerPrefs.GetInt("CurrentLevel", 1)), stormy, bonus));
        generator.backgroundSegments = Backgrounds.For(Themes.Current);
        gm.trackGenerator = generator;
        gm.playerBike = bike.GetComponent<Flipside.Ride.Motorcycle_Controller>();
        gm.playerBikePrefab = bikeTemplate;
        gm.bikeVirtualCamAnimator = rig;
        gm.useRain = stormy;
        LevelAtmosphere.Build(gm, stormy);
        gm.checkpointSliderPrefab = ui.CheckpointMarker;
        gm.completeCamera = ui.StarBurstAnchor;
        gm.frontParticles = EngineObject.Instantiate(Effects.FlipBurst("FrontFlipFx", Palette.Coin), gmObj.transform);
        gm.backParticles = EngineObject.Instantiate(Effects.FlipBurst("BackFlipFx", Palette.Checkpoint), gmObj.transform);
        gm.frontParticles.SetActive(false);
        gm.backParticles.SetActive(false);
        TutorialTriggers.Build(gm);
    }

    public const string BonusClock = "BONUS";

    static TrackGenerator Generator(string[] orders)
    {
        var go = new GameObject("TrackGenerator");
        var g = go.AddComponent<TrackGenerator>();
        g.predefinedTrackOrders = orders;
        g.predefinedBonusTrackOrders = TrackOrders.Bonus;
        g.startSegments = SegmentPrefabs.Start();
        g.trackSegments = SegmentPrefabs.Middle();
        g.trackSegmentsBonus = SegmentPrefabs.Bonus();
        g.endSegments = SegmentPrefabs.End();
        // A can on every second middle piece: a tank lasts that far, and the gauge still matters.
        g.segmentsbeforeEachFuelContainer = 2;
        var anchor = new GameObject("TrackAnchor");
        anchor.transform.SetParent(go.transform, false);
        g.trackContainers = new[] { anchor };
        return g;
    }
}
