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
    Coroutine? consumption;
    /// <summary>Seconds per fuel unit.</summary>
    public float corutine_Multiplier = 1f;

    /// <summary>Levels at or beyond the vehicle's range drain the tank in three quarters of the time.</summary>
    const float BeyondRangeTick = 0.75f;
    const float PanelDelay = 2f;

    /// <summary>The gauge's glide from one unit to the next.</summary>
    Tween? glide;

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

    void RestartConsumption()
    {
        if (consumption != null) StopCoroutine(consumption);
        consumption = StartCoroutine(FuelConsumming());
    }

    IEnumerator FuelConsumming()
    {
        var tick = new WaitForSeconds(corutine_Multiplier);
        while (true)
        {
            if (_fuel_finished) yield break;
            GameManager? gm = _gm;
            if (gm != null && !gm.ended && gm.timerEnabled && _fuelSlider != null)
            {
                float left = SettleGauge();
                Slider gauge = _fuelSlider;
                glide = Tween.Float(left, left - 1f, corutine_Multiplier, v => gauge.value = v).SetLink(gameObject);
                if (left <= 0f)
                {
                    _fuel_finished = true;
                    gm.FuelFailedLog();
                    if (gm.playerBike != null) gm.playerBike.brakingAfterFinish = true;
                    StartCoroutine(fuelFail());
                }
            }
            // The tick may be set faster once the level is known; the wait is made again only then.
            if (tick.Seconds != corutine_Multiplier) tick = new WaitForSeconds(corutine_Multiplier);
            yield return tick;
        }
    }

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
