using System.Text.Json;
using System.Text.Json.Nodes;
using System.Xml;

namespace Flipside.Progress;

/// <summary>Bookings: a change of several values (a level result with its unlock, a purchase, a reward) reaches
/// the disk whole or not at all. The save file takes the booking in one write; when the preferences change too,
/// both new texts first go into a journal beside the save, so that a process stopped anywhere after the journal
/// is written has the booking finished at the next start, and one stopped before it leaves everything as it was.</summary>
public sealed partial class EconomyManager
{
    // The file loaded at the start of the booking, changed in memory by the booking's stores.
    XmlDocument? booking;
    bool bookingChanged;

    string JournalPath => PathForDocumentsFile(saveFileName + ".journal");

    /// <summary>Runs <paramref name="change"/> as one booking (see the type's summary).</summary>
    public static void Booking(Action change)
    {
        EconomyManager? m = IsLive(instance) ? instance : null;
        if (m == null || m.inLoading || m.booking != null || m.creating != null)
        {
            change();
            return;
        }
        string path = PathForDocumentsFile(m.saveFileName);
        try { m.booking = m.file.Take(path); }
        catch (Exception ex) when (SaveFile.IsFault(ex))
        {
            // The stores rebuild a spoilt file as they always do.
            change();
            return;
        }
        PlayerPrefs.Hold();
        try { change(); }
        finally { m.Commit(path); }
    }

    void Commit(string path)
    {
        XmlDocument doc = booking!;
        bool changed = bookingChanged;
        booking = null;
        bookingChanged = false;
        string? prefs = PlayerPrefs.HeldText;
        if (!changed) file.GiveBack(doc);
        if (!changed || prefs == null || !DataFolders.CanSave)
        {
            if (changed) file.Write(path, doc);
            PlayerPrefs.Release();
            return;
        }
        string journal = JournalPath;
        file.Write(path, doc, save =>
        {
            try { AtomicFile.WriteAllText(journal, new JsonObject { ["save"] = save, ["prefs"] = prefs }.ToJsonString()); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"booking journal not written to {journal}: {ex.Message}");
            }
        });
        PlayerPrefs.Release();
        try { File.Delete(journal); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"booking journal {journal} not removed: {ex.Message}");
        }
    }

    /// <summary>At start: clears what a stopped process left half done, before the save is read.</summary>
    void RecoverInterruptedWrites(string path)
    {
        AtomicFile.ClearStale(Path.GetDirectoryName(path)!);
        AtomicFile.ClearStale(DataFolders.ApplicationData);
        AtomicFile.ClearStale(Path.GetDirectoryName(PlayerPrefs.FilePath)!);
        string journal = JournalPath;
        if (!File.Exists(journal)) return;
        try
        {
            JsonObject entry = JsonNode.Parse(File.ReadAllText(journal))!.AsObject();
            string save = entry["save"]!.GetValue<string>(), prefs = entry["prefs"]!.GetValue<string>();
            AtomicFile.WriteAllText(path, save);
            AtomicFile.WriteAllText(PlayerPrefs.FilePath, prefs);
            PlayerPrefs.Reload();
            File.Delete(journal);
            Debug.Log("a booking cut short when the game last stopped has been completed");
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NullReferenceException or FormatException
                                       or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"booking journal {journal} could not be used ({ex.Message})");
            try { AtomicFile.MoveAside(journal, ex.Message); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { Debug.LogError($"could not move {journal} aside: {again.Message}"); }
        }
    }

    /// <summary>A completed level always opens the next one: an unlock older than the save (from before the
    /// journal, or a preferences file lost on its own) is brought up to it.</summary>
    void RepairUnlocks()
    {
        GameEconomy eco = Game_Eco;
        Repair(PlayerPrefsManager.LevelsUnlocked, eco.level_details);
        Repair(PlayerPrefsManager.ChallangeUnlocked, eco.level_detailsChallange);
        Repair(PlayerPrefsManager.MultiplayerUnlocked, eco.level_detailsMultiplayer);
    }

    static void Repair<T>(string key, List<T> levels) where T : GameEconomy.LevelDetails
    {
        int highest = levels.FindLastIndex(l => l.Completed) + 1;
        if (highest == 0) return;
        int wanted = Math.Min(highest + 1, levels.Count);
        if (PlayerPrefs.GetInt(key, 1) >= wanted) return;
        Debug.LogWarning($"{key} was behind the save file; set to {wanted}");
        PlayerPrefs.SetInt(key, wanted);
    }
}
