using Flipside.Platform.UI;
using System.Xml;
using static Flipside.Progress.PlayerPrefsManager;

namespace Flipside.Progress;

/// <summary>Owns the economy data and keeps the player's progress in one XML file. The first one created lives
/// for the whole process; a copy that a later scene brings along removes itself. Each store changes one
/// attribute of the file's document and writes the file back whole; every write goes to a temporary file that is renamed into place.</summary>
public sealed partial class EconomyManager : Behaviour
{
    /// <summary>What lives as long as the game: the live manager, the energy values and the waiting save notice.
    /// The engine holds it, so a new engine (a new start of the game, or a test's) begins without them.</summary>
    sealed class Session : EngineSystem
    {
        public EconomyManager? instance;
        public int energyBar;
        public double previousEnergyRefillTime, timeAfterLastRun;
        public DateTime lastSaved = DateTime.MinValue;
        public string? pendingPlayerNotice;
    }

    static Session Shared => EngineLocal<Session>.Value;

    /// <summary>The one live economy manager.</summary>
    public static EconomyManager instance { get => Shared.instance!; set => Shared.instance = value; }

    /// <summary>The economy data; the authored asset unless the scene sets another before creation.</summary>
    public GameEconomy Game_Eco = null!;

    string saveFileName = "GameSave01.dat";
    int saveFileVersion = 1;
    bool firstRun;
    // While set, neither a store nor a full save touches the file: during loading, and for the rest of the
    // process when the file could not be loaded, so that an unreadable file is never overwritten.
    bool inLoading;
    // The new file while the first-run values are stored into it: the stores work on it in memory and it is
    // written once at the end, instead of several hundred whole-file rewrites of a file that holds nothing yet.
    XmlDocument? creating;

    // The file on disk with the document it holds, kept between stores.
    readonly SaveFile file = new();

    /// <summary>True when this process created the save file.</summary>
    public bool FirstRun => firstRun;

    /// <summary>A message for the player about the save file, waiting to be shown; null when there is none.</summary>
    public static string? PendingPlayerNotice { get => Shared.pendingPlayerNotice; private set => Shared.pendingPlayerNotice = value; }

    /// <summary>Hands the waiting message to the interface that shows it, once.</summary>
    public static string? TakePlayerNotice()
    {
        string? notice = PendingPlayerNotice;
        PendingPlayerNotice = null;
        return notice;
    }

    public override void Awake()
    {
        if (IsLive(instance))
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        Game_Eco ??= GameEconomy.LoadAsset();
        Load();
    }

    // The save's spare (see AtomicFile.WriteBySwap) serves the next store only: a quitting game leaves none.
    public override void OnApplicationQuit() => AtomicFile.DropSpare(PathForDocumentsFile(saveFileName));

    public static string PathForDocumentsFile(string filename)
    {
        string dataFolder = Application.persistentDataPath;
        return Path.Combine(Path.GetDirectoryName(dataFolder) ?? dataFolder, filename);
    }

    /// <summary>Reads the save file into the economy data, creating it with first-run values when it is missing.</summary>
    public void Load()
    {
        string path = PathForDocumentsFile(saveFileName);
        RecoverInterruptedWrites(path);
        if (File.Exists(path)) firstRun = false;
        else
        {
            Save();
            firstRun = true;
            // A folder that cannot be written: the first-run values still apply, in memory.
            if (File.Exists(path)) creating = Build();
            else inLoading = true;
            LoadDataFirstTime();
            if (creating != null) file.Write(path, creating);
            creating = null;
            // Saving is off (the player has been told why): the first-run values are all there is to load.
            if (!DataFolders.CanSave) return;
        }
        inLoading = true;
        try
        {
            XmlDocument doc = file.Take(path);
            Apply(doc.DocumentElement!);
            file.GiveBack(doc);
            inLoading = false;
            RepairUnlocks();
        }
        catch (Exception ex) when (SaveFile.IsFault(ex))
        {
            KeepUnreadableFile(path, ex.Message);
        }
    }

    /// <summary>Writes the whole file from the economy data.</summary>
    public void Save()
    {
        if (inLoading) return;
        file.Write(PathForDocumentsFile(saveFileName), Build());
    }

    XmlDocument Build()
    {
        var doc = new XmlDocument();
        XmlElement root = doc.CreateElement("root");
        doc.AppendChild(root);
        GameEconomy eco = Game_Eco;

        Element(root, xmlConfigVersion).SetAttribute(value, SaveText.Of(saveFileVersion));
        XmlElement stats = Element(root, UserStatsRoot);
        GameEconomy.UserStats u = eco.userstats;
        Stat(stats, Exp, u.User_Expericence);
        Stat(stats, Level, u.User_Level);
        Stat(stats, SoftCurrency, u.User_Coins);
        Stat(stats, HardCurrency, u.User_Gems);
        Stat(stats, Stars, u.User_Stars);
        Stat(stats, CurrentCharacter, u.User_Current_Character);
        Stat(stats, CurrentVehicle, u.User_Current_Vehicle);

        XmlElement riders = Element(root, CharactersRoot);
        for (int i = 0; i < eco.characters.Count; i++)
            Owned(riders, Character, i + 1, eco.characters[i].Unlocked, eco.characters[i].Equipped);
        XmlElement bikes = Element(root, VehiclesRoot);
        for (int i = 0; i < eco.vehicles.Count; i++)
            Owned(bikes, Vehicle, i + 1, eco.vehicles[i].Unlocked, eco.vehicles[i].Equipped);

        Levels(Element(root, LevelsRoot), eco.level_details);
        Levels(Element(root, LevelsRootChallange), eco.level_detailsChallange);
        Levels(Element(root, LevelsRootMultiplayer), eco.level_detailsMultiplayer);
        return doc;
    }

    /// <summary>Stores one attribute of the first element named <paramref name="nodeTag"/> in the section.</summary>
    public void SaveAttributeValue(string parentNodeTag, string nodeTag, string attributeName, string attributeValue) =>
        Store(parentNodeTag, nodeTag, null, attributeName, attributeValue);

    /// <summary>Stores one attribute of the section's element named <paramref name="nodeTag"/> whose "id" is <paramref name="id"/>.</summary>
    public void SaveAttributeValueById(string parentNodeTag, string nodeTag, int id, string attributeName, string attributeValue) =>
        Store(parentNodeTag, nodeTag, id, attributeName, attributeValue);

    void Store(string parentNodeTag, string nodeTag, int? id, string attributeName, string attributeValue)
    {
        if (inLoading) return;
        string path = PathForDocumentsFile(saveFileName);
        XmlDocument doc;
        try { doc = creating ?? booking ?? file.Take(path); }
        catch (Exception ex) when (SaveFile.IsFault(ex))
        {
            Rebuild(path, ex.Message);
            return;
        }
        XmlElement? node = Find(doc.DocumentElement!, parentNodeTag, nodeTag, id);
        if (node == null)
        {
            Rebuild(path, $"it has no {nodeTag}{(id is int n ? " " + n : "")} in {parentNodeTag}");
            return;
        }
        node.SetAttribute(attributeName, attributeValue);
        if (doc == booking) bookingChanged = true;
        else if (doc != creating) file.Write(path, doc);
    }

    static XmlElement? Find(XmlElement root, string parentNodeTag, string nodeTag, int? id)
    {
        // The section is looked for where the load reads it, among the root's children, so that a store can
        // never land in a same-named element nested elsewhere.
        // A place that is there twice is no place at all: the load refuses such a file, and a store into one copy
        // would be lost at the next start if the other were read.
        XmlElement? section = Single(Children(root, parentNodeTag));
        if (section == null) return null;
        return Single(Children(section, nodeTag).Where(e =>
            id is not int wanted || (int.TryParse(e.GetAttribute(PlayerPrefsManager.id), out int n) && n == wanted)));
    }

    // The file loaded at start no longer holds the place for a value (removed, spoilt or cut down from outside).
    // Memory holds everything the file held, so it is written whole again, keeping a copy of what was there.
    void Rebuild(string path, string reason)
    {
        try { AtomicFile.CopyAside(path, reason); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"could not keep a copy of {path}: {ex.Message}");
        }
        Debug.LogWarning($"save file rewritten from the game's data ({reason})");
        Save();
    }

    void Apply(XmlElement root)
    {
        CheckUnique(root);
        GameEconomy eco = Game_Eco;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement section) continue;
            switch (section.LocalName)
            {
                case xmlConfigVersion:
                    saveFileVersion = SaveText.Int(section.GetAttribute(value));
                    break;
                case UserStatsRoot:
                    ApplyStats(section, eco.userstats);
                    break;
                case CharactersRoot:
                    ApplyOwned(section, Character, eco.characters);
                    break;
                case VehiclesRoot:
                    ApplyOwned(section, Vehicle, eco.vehicles);
                    break;
                case LevelsRoot:
                    ApplyLevels(section, eco.level_details);
                    break;
                case LevelsRootChallange:
                    ApplyLevels(section, eco.level_detailsChallange);
                    break;
                case LevelsRootMultiplayer:
                    ApplyLevels(section, eco.level_detailsMultiplayer);
                    break;
            }
        }
        CheckChoices(eco);
    }

    // The chosen rider and bike index the catalogue: one out of range would leave the ride without either.
    static void CheckChoices(GameEconomy eco)
    {
        GameEconomy.UserStats u = eco.userstats;
        if (u.User_Current_Character < 0 || u.User_Current_Character >= eco.characters.Count)
        {
            Debug.LogWarning($"saved rider {u.User_Current_Character} is not in the catalogue; the first is used");
            u.User_Current_Character = 0;
        }
        if (u.User_Current_Vehicle < 0 || u.User_Current_Vehicle >= eco.vehicles.Count)
        {
            Debug.LogWarning($"saved bike {u.User_Current_Vehicle} is not in the catalogue; the first is used");
            u.User_Current_Vehicle = 0;
        }
    }

    static void ApplyStats(XmlElement section, GameEconomy.UserStats u)
    {
        foreach (XmlNode node in section.ChildNodes)
        {
            if (node is not XmlElement e) continue;
            switch (e.LocalName)
            {
                case Exp: u.User_Expericence = StatValue(e); break;
                case Level: u.User_Level = StatValue(e); break;
                case SoftCurrency: u.User_Coins = StatValue(e); break;
                case HardCurrency: u.User_Gems = StatValue(e); break;
                case Stars: u.User_Stars = StatValue(e); break;
                case CurrentCharacter: u.User_Current_Character = StatValue(e); break;
                case CurrentVehicle: u.User_Current_Vehicle = StatValue(e); break;
            }
        }
    }

    static int StatValue(XmlElement e) => SaveText.Int(e.GetAttribute(value));

    static void ApplyOwned<T>(XmlElement section, string element, List<T> list) where T : GameEconomy.Owned
    {
        foreach (XmlElement e in Children(section, element))
        {
            int n = SaveText.Int(e.GetAttribute(id));
            T item = Record(list, n, element);
            item.id = n;
            item.Unlocked = SaveText.Bool(e.GetAttribute(unlocked));
            item.Equipped = SaveText.Bool(e.GetAttribute(equipped));
        }
    }

    static void ApplyLevels<T>(XmlElement section, List<T> list) where T : GameEconomy.LevelDetails
    {
        foreach (XmlElement e in Children(section, Level))
        {
            int n = SaveText.Int(e.GetAttribute(id));
            T l = Record(list, n, $"{section.LocalName} {Level}");
            l.id = n;
            l.Completed = SaveText.Bool(e.GetAttribute(completed));
            l.Highscore = SaveText.Int(e.GetAttribute(highScore));
            l.Most_Stars = SaveText.Int(e.GetAttribute(mostStars));
            l.Best_time = SaveText.Float(e.GetAttribute(bestTime));
            l.BailoutDistance = SaveText.Float(e.GetAttribute(bailOutDistance));
        }
    }

    static T Record<T>(List<T> list, int n, string what) where T : class =>
        LevelRecords.At(list, n) ?? throw new FormatException($"{what} {n} has no record (there are {list.Count})");

    static XmlElement? Single(IEnumerable<XmlElement> matches)
    {
        XmlElement? found = null;
        foreach (XmlElement e in matches)
        {
            if (found != null) return null;
            found = e;
        }
        return found;
    }

    static IEnumerable<XmlElement> Children(XmlElement section, string name)
    {
        foreach (XmlNode node in section.ChildNodes)
            if (node is XmlElement e && e.LocalName == name) yield return e;
    }

    // The load and the stores must find the same element for every value, or a value stored into one copy
    // vanishes at the next start when the other is read: a file with a repeated section or record, or an
    // element in a namespace, is not one the game wrote, and counts as damaged.
    static void CheckUnique(XmlElement root)
    {
        var sections = new HashSet<string>(StringComparer.Ordinal);
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement section) continue;
            CheckPlain(section);
            if (!sections.Add(section.LocalName)) throw new FormatException($"section {section.LocalName} is there twice");
            var records = new HashSet<string>(StringComparer.Ordinal);
            foreach (XmlNode child in section.ChildNodes)
            {
                if (child is not XmlElement e) continue;
                CheckPlain(e);
                string key = e.LocalName + " " + e.GetAttribute(id);
                if (!records.Add(key)) throw new FormatException($"{section.LocalName} holds {key.TrimEnd()} twice");
            }
        }
    }

    static void CheckPlain(XmlElement e)
    {
        if (e.NamespaceURI.Length > 0 || e.Prefix.Length > 0) throw new FormatException($"element {e.Name} is in a namespace");
    }

    static XmlElement Element(XmlElement parent, string name)
    {
        XmlElement e = parent.OwnerDocument.CreateElement(name);
        parent.AppendChild(e);
        return e;
    }

    static void Stat(XmlElement stats, string name, int v) => Element(stats, name).SetAttribute(value, SaveText.Of(v));

    static void Owned(XmlElement section, string name, int n, bool isUnlocked, bool isEquipped)
    {
        XmlElement e = Element(section, name);
        e.SetAttribute(id, SaveText.Of(n));
        e.SetAttribute(unlocked, SaveText.Of(isUnlocked));
        e.SetAttribute(equipped, SaveText.Of(isEquipped));
    }

    static void Levels<T>(XmlElement section, List<T> list) where T : GameEconomy.LevelDetails
    {
        for (int i = 0; i < list.Count; i++)
        {
            T l = list[i];
            XmlElement e = Element(section, Level);
            e.SetAttribute(id, SaveText.Of(i + 1));
            e.SetAttribute(completed, SaveText.Of(l.Completed));
            e.SetAttribute(highScore, SaveText.Of(l.Highscore));
            e.SetAttribute(mostStars, SaveText.Of(l.Most_Stars));
            e.SetAttribute(bestTime, SaveText.Of(l.Best_time));
            e.SetAttribute(bailOutDistance, SaveText.Of(l.BailoutDistance));
        }
    }

    // Once a byte-for-byte copy of the damaged file is kept aside, play goes on into a fresh save written over it,
    // from what could be read: nothing is lost, and the next start reads a good file. Without a copy the file stays
    // exactly as it is and nothing is written to it for the rest of the process, so a fixed or restored file
    // brings it all back at the next start.
    void KeepUnreadableFile(string path, string reason)
    {
        string? copy = null;
        try { copy = AtomicFile.CopyAside(path, reason); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"could not keep a copy of {path}: {ex.Message}");
        }
        if (copy != null)
        {
            inLoading = false;
            RepairUnlocks();
            Save();
            Debug.Log($"save file {path} could not be loaded ({reason}); a fresh save goes on from what could be read");
            PendingPlayerNotice = "Your saved progress could not be read in full, so a new save has started from the part that could. " +
                $"The old file is kept as {Path.GetFileName(copy)} in {Path.GetDirectoryName(copy)}.";
        }
        else
        {
            Debug.LogError($"save file {path} could not be loaded ({reason}); progress of this session stays in memory only");
            PendingPlayerNotice = File.Exists(path)
                ? "Your saved progress could not be read nor copied aside, so it is left untouched: " +
                  "you can keep playing, but what you win now will not be saved."
                : "Your progress cannot be saved on this computer, because the game's data folder cannot be written. " +
                  "You can keep playing, but what you win now will not be kept.";
        }
        Debug.LogWarning($"player notice: {PendingPlayerNotice}");
    }
}
