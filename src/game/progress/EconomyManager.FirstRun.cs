namespace Flipside.Progress;

/// <summary>The values a new player starts with, and the energy bar of the menu's status bar.</summary>
public sealed partial class EconomyManager
{
    public const int MaxEnergy = 8;
    /// <summary>Seconds to earn one energy unit.</summary>
    public const double EnergyRefillSeconds = 1200;

    /// <summary>Energy units, 0 to 8.</summary>
    public static int energyBar { get => Shared.energyBar; set => Shared.energyBar = value; }
    /// <summary>Seconds gathered towards the next unit, from 0 up to (not including) 1200.</summary>
    public static double previousEnergyRefillTime { get => Shared.previousEnergyRefillTime; set => Shared.previousEnergyRefillTime = value; }
    /// <summary>Seconds from <see cref="lastSaved"/> to the last restore.</summary>
    public static double timeAfterLastRun { get => Shared.timeAfterLastRun; set => Shared.timeAfterLastRun = value; }
    /// <summary>The moment the restore measures from; never recorded, so a restore fills the bar.</summary>
    public static DateTime lastSaved { get => Shared.lastSaved; set => Shared.lastSaved = value; }

    /// <summary>Writes the first-run values through the storing properties, so each lands in the new file.</summary>
    public void LoadDataFirstTime()
    {
        energyBar = MaxEnergy;
        GameEconomy eco = Game_Eco;
        GameEconomy.UserStats u = eco.userstats;
        u.User_Coins = 0;
        u.User_Gems = 0;
        u.User_Current_Vehicle = 0;
        u.User_Current_Character = 0;
        u.User_Expericence = 0;
        u.User_Level = 0;
        u.User_Stars = 0;
        for (int i = 0; i < eco.characters.Count; i++)
        {
            eco.characters[i].Unlocked = i == 0;
            eco.characters[i].Equipped = i == 0;
        }
        for (int i = 0; i < eco.vehicles.Count; i++)
        {
            eco.vehicles[i].Unlocked = i == 0;
            eco.vehicles[i].Equipped = i == 0;
        }
        ResetLevels(eco.level_details);
        ResetLevels(eco.level_detailsChallange);
        ResetLevels(eco.level_detailsMultiplayer);
        previousEnergyRefillTime = 0;
        PlayerPrefs.SetInt("LevelsUnlocked", 1);
        PlayerPrefs.SetInt("loadfirsttime", 1);
    }

    static void ResetLevels<T>(List<T> levels) where T : GameEconomy.LevelDetails
    {
        foreach (T l in levels)
        {
            l.Completed = false;
            l.Highscore = 0;
            l.Most_Stars = 0;
            l.Best_time = 0;
            l.BailoutDistance = 0;
        }
    }

    public static void RefillEnergy() => energyBar = MaxEnergy;

    public static bool IsEnergyFull() => energyBar > MaxEnergy - 1;

    public static bool EnoughEnergyForMission() => energyBar > 0;

    public static void IncrementEnergyBar() => energyBar++;

    /// <summary>Spends one unit; spending from a full bar starts the refill period now.</summary>
    public static void UseEnergyBar()
    {
        if (energyBar <= 0) return;
        if (energyBar == MaxEnergy) previousEnergyRefillTime = 0;
        energyBar--;
    }

    /// <summary>Adds one unit per 1200 s since <see cref="lastSaved"/>; the remainder carries over; never above 8.
    /// Time is counted once: the restore moves <see cref="lastSaved"/> to now. A clock set back counts as no time,
    /// never as energy taken away.</summary>
    public static void RestoreEnergy() => RestoreEnergy(Services.LocalClock.Now());

    internal static void RestoreEnergy(DateTime now)
    {
        timeAfterLastRun = Math.Max(0.0, (now - lastSaved).TotalSeconds);
        lastSaved = now;
        double t = timeAfterLastRun + previousEnergyRefillTime;
        energyBar += (int)(t / EnergyRefillSeconds);
        previousEnergyRefillTime = t % EnergyRefillSeconds;
        if (energyBar >= MaxEnergy) energyBar = MaxEnergy;
    }

    /// <summary>Forgets the live manager and the energy values, as a new process would start; for tests.</summary>
    internal static void ResetForNewProcess()
    {
        instance = null!;
        energyBar = 0;
        previousEnergyRefillTime = 0;
        timeAfterLastRun = 0;
        lastSaved = DateTime.MinValue;
        PendingPlayerNotice = null;
    }
}
