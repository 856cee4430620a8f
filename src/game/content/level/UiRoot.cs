using Flipside.Content.Ui;
using Flipside.IngameUi;
using Flipside.Services;
using Flipside.Platform.UI;
using Flipside.Track;

namespace Flipside.Content.Level;

/// <summary>What the level scene's builder wires into the level manager (and what the fuel system was given).</summary>
/// <param name="CheckpointMarker">Template of a checkpoint marker on the progress bar.</param>
/// <param name="StarBurstAnchor">Where the level-complete star burst is spawned (the level manager's completeCamera).</param>
/// <param name="FuelGauge">The fuel system's gauge (its value is the fuel left).</param>
/// <param name="OutOfFuelPanel">The fuel system's refill panel.</param>
public sealed record LevelUi(UIController Controller, Prefab CheckpointMarker, GameObject StarBurstAnchor, Slider FuelGauge, GameObject OutOfFuelPanel);

/// <summary>The level scene's interface root: one canvas scaled from 1920 x 1080 by height, the HUD under it,
/// then the panels in the order they stack.</summary>
public static class UiRoot
{
    public static UIController Build() => BuildLevelUi().Controller;

    public static LevelUi BuildLevelUi()
    {
        var root = new GameObject("UIController");
        root.AddComponent<Canvas>();
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = 1f;
        UIController ui = root.AddComponent<UIController>();
        ui.hudScaler = scaler;
        ui.storePageUrl = Addresses.StorePage;
        ui.audioSource = root.AddComponent<AudioSource>();
        ui.audioSource.playOnAwake = false;
        ui.audioSource.volume = Sounds.Mix.Tick;
        ui.tickSound = Sounds.Tick;
        PanelKeys keys = root.AddComponent<PanelKeys>();
        root.AddComponent<CaptureScreen>();
        // The trial-over button clears every trial key through it.
        root.AddComponent<Flipside.Services.IngameTrials>().TrialType = Flipside.Services.IngameTrials.Trial.All;
        Transform t = root.transform;

        ui.Hud = HudBuilder.Build(t, ui);
        ui.Banners = PanelsBuilder.Banners(t);
        // The cut scene lies under every panel: the fail and revive offers open over it.
        PanelsBuilder.CutScene(t, ui);
        ui.Briefing = PanelsBuilder.ChallengeBriefing(t, ui, keys);
        ui.Fail = PanelsBuilder.Fail(t, ui, keys);
        ui.Revive = PanelsBuilder.Revive(t, ui, keys);
        ui.OutOfFuel = PanelsBuilder.OutOfFuel(t, ui, keys);
        ui.Pause = PanelsBuilder.Pause(t, ui, keys);
        ui.Complete = PanelsBuilder.LevelComplete(t, ui, keys, ShareCardBuilder.Build(t));
        ui.TrialPopup = PanelsBuilder.TrialOver(t, ui, keys);
        ui.RateUs = PanelsBuilder.RateUs(t, ui, keys);
        Services.RewardTimerPopup.Build(t);
        ui.NoVideo = PanelsBuilder.VideoNotAvailable(t, ui, keys);
        ui.LoadingScreen = PanelsBuilder.LoadingScreen(t);
        ui.Fade = PanelsBuilder.Fade(t);
        // The fuel system rides on the gauge: the gauge's value is the fuel left.
        Slider gauge = ui.Hud.Fuel;
        FuelSystem fuel = gauge.gameObject.AddComponent<FuelSystem>();
        fuel._fuelSlider = gauge;
        fuel.PanelForRefillFuel = ui.OutOfFuel.Root;
        return new LevelUi(ui, HudBuilder.CheckpointMarker, ui.Complete.BurstAnchor, gauge, ui.OutOfFuel.Root);
    }
}
