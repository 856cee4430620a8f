using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Progress;
using Flipside.Ride;

namespace Flipside.Tests.LevelPlay;

/// <summary>The state the game's static names share lives in the engine: whatever one game (or test) left behind
/// never reaches the next engine, so no test and no new run has to clear it by hand.</summary>
public class SessionTests
{
    [Fact]
    public void ANewEngineStartsAFreshRide()
    {
        using (new Engine())
        {
            Motorcycle_Controller.crash = Motorcycle_Controller.crashed = Motorcycle_Controller.hasEnteredCheckpoint = true;
            Motorcycle_Controller.isControllable = false;
            Motorcycle_Controller.score = 800;
            IK_Snap1.inStunt = true;
            Assert.True(RideSession.Current.crashed, "the static names write the engine's session");
        }
        using var engine = new Engine();
        Assert.Equal((false, false, true, 0, false, false), (Motorcycle_Controller.crash, Motorcycle_Controller.crashed,
            Motorcycle_Controller.isControllable, Motorcycle_Controller.score, Motorcycle_Controller.hasEnteredCheckpoint, IK_Snap1.inStunt));
        Assert.Same(engine.FindSystem<RideSession>(), RideSession.Current);
    }

    /// <summary>Managers a test wires by hand onto objects that never woke (so never get OnDestroy), the counts kept
    /// from level to level and the requests for the next menu are gone with their engine.</summary>
    [Fact]
    public void ANewEngineStartsWithoutTheLastGamesManagersOrCounts()
    {
        using (new Engine())
        {
            var dormant = new GameObject("Managers");
            dormant.SetActive(false);
            GameManager.instance = dormant.AddComponent<GameManager>();
            UIController.instance = dormant.AddComponent<UIController>();
            EconomyManager.instance = dormant.AddComponent<EconomyManager>();
            (GameManager.LevelsPlayed, GameManager.NumberOfRevivals, GameManager.RequestedBonusTrack) = (2, 1, 4);
            (EconomyManager.energyBar, EconomyManager.previousEnergyRefillTime) = (5, 75.4);
            (MainMenuController.modeType, MainMenuController.firstMainMenu, MainMenuController.showLevelSelection) = (2, false, true);
            (loading.splashShownOnce, PlayerScript.alternateCall) = (true, true);
            Assert.NotNull(GameManager.instance);
        }
        using var engine = new Engine();
        Assert.True(GameManager.instance == null && UIController.instance == null && (EconomyManager?)EconomyManager.instance == null,
            "no manager of the last engine is live");
        Assert.Equal((0, 0, 0, 0, 0.0), (GameManager.LevelsPlayed, GameManager.NumberOfRevivals, GameManager.RequestedBonusTrack,
            EconomyManager.energyBar, EconomyManager.previousEnergyRefillTime));
        Assert.Equal((0, true, false, false, false), (MainMenuController.modeType, MainMenuController.firstMainMenu,
            MainMenuController.showLevelSelection, loading.splashShownOnce, PlayerScript.alternateCall));
    }
}
