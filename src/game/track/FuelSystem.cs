using System.Collections;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Progress;
using Flipside.Platform.UI;
using Flipside.Services;

namespace Flipside.Track;

/// <summary>The fuel gauge: its value is the fuel left. One unit burns per tick while the level clock runs;
/// an empty tank brakes the bike and, after a moment, offers a refill behind a paused game.</summary>
public sealed class FuelSystem : Behaviour
{
    /// <summary>Where the tank size comes from; the player's own economy when the scene sets none.</summary>
    public GameEconomy? gameEconomy;
    public Slider? _fuelSlider;
    public float Fuel_time;
    GameManager? _gm;
    public GameObject? PanelForRefillFuel;
    public bool _fuel_finished;
    /// <summary>Seconds per fuel unit.</summary>
    public float corutine_Multiplier = 1f;

    /// <summary>Levels at or beyond the vehicle's range drain the tank in three quarters of the time.</summary>
    const float BeyondRangeTick = 0.75f;
    const float PanelDelay = 2f;

    // The burning is timed here rather than by a routine, so that a refill, which starts the count of the next
    // unit afresh, makes no garbage: the next tick is due at this game time, and not in the frame it was set.
    bool burning;
    double nextTick;
    int tickSetInFrame;

    /// <summary>The gauge's glide from one unit to the next, made once: each tick restarts it from the fuel left.</summary>
    Tween? glide;
    float glideFrom;

    public override void Start()
    {
        _gm = GameManager.instance;
        GameEconomy? eco = gameEconomy ?? EconomyManager.instance?.Game_Eco;
        // The vehicle the player rides, a trial bike included.
        int index = _gm?.currentVehicle ?? eco?.userstats.User_Current_Vehicle ?? 0;
        if (eco == null || index < 0 || index >= eco.vehicles.Count)
        {
            Debug.LogError($"fuel gauge: no vehicle record {index} to read the tank size from; the ride goes on without fuel");
            Destroy(this);
            return;
        }
        GameEconomy.Vehicles v = eco.vehicles[index];
        // A long track gives a small tank the fuel it takes; a bigger tank stays bigger.
        Fuel_time = MathF.Max(v.fuelTime, _gm?.ModeRecord(eco)?.fuelTime ?? 0f);
        if (v.levelNumberLimit != 0 && (_gm?.currentLevel ?? 1) >= v.levelNumberLimit) corutine_Multiplier *= BeyondRangeTick;
        if (_fuelSlider != null)
        {
            _fuelSlider.maxValue = Fuel_time;
            _fuelSlider.value = Fuel_time;
        }
    }

    public override void OnEnable() => RestartConsumption();

    public override void Update()
    {
        if (burning && Time.frameCount > tickSetInFrame && Time.timeAsDouble >= nextTick - 1e-9) Tick();
    }

    void RestartConsumption()
    {
        burning = true;
        Tick();
    }

    /// <summary>Burns a unit while the level clock runs, and sets when the next one goes.</summary>
    void Tick()
    {
        if (_fuel_finished)
        {
            burning = false;
            return;
        }
        GameManager? gm = _gm;
        if (gm != null && !gm.ended && gm.timerEnabled && _fuelSlider != null)
        {
            glideFrom = SettleGauge();
            Glide();
            if (glideFrom <= 0f)
            {
                _fuel_finished = true;
                gm.FuelFailedLog();
                if (gm.playerBike != null) gm.playerBike.brakingAfterFinish = true;
                StartCoroutine(fuelFail());
            }
        }
        nextTick = Time.timeAsDouble + corutine_Multiplier;
        tickSetInFrame = Time.frameCount;
    }

    void Glide()
    {
        glide ??= Tween.Float(0f, 1f, corutine_Multiplier, ShowGlide).SetLink(gameObject);
        glide.duration = corutine_Multiplier;
        glide.Restart();
    }

    void ShowGlide(float progress) => _fuelSlider!.value = glideFrom - progress;

    IEnumerator fuelFail()
    {
        yield return new WaitForSecondsRealtime(PanelDelay);
        // A fuel can reached while the bike rolled out has refilled the tank already.
        if (!_fuel_finished || (_gm != null && _gm.ended)) yield break;
        PanelForRefillFuel?.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>Full tank and the ride goes on: from a fuel can or a rewarded video.</summary>
    public void SuccessRefill()
    {
        PanelForRefillFuel?.SetActive(false);
        Time.timeScale = 1f;
        glide?.Stop();
        if (_fuelSlider != null) _fuelSlider.value = Fuel_time;
        _fuel_finished = false;
        if (_gm?.playerBike != null) _gm.playerBike.brakingAfterFinish = false;
        RestartConsumption();
    }

    /// <summary>The refill button on the out-of-fuel panel.</summary>
    public void RefillUsingVideo()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads == null) return;
        ads.rewardedVideoType = AdsManager.RewardedVideoType.Refuel;
        if (!ads.ShowRewardedVideo(1)) UIController.instance?.rewardedVideoNotAvailablePanel?.SetActive(true);
    }

    /// <summary>Ends a glide still under way at its target, so every tick burns exactly one unit whatever the
    /// frame timing; returns the fuel left.</summary>
    float SettleGauge()
    {
        if (glide is { isComplete: false, isPlaying: true }) glide.Complete();
        return _fuelSlider!.value;
    }
}
