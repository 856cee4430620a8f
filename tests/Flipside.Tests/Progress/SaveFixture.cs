using System.Text;
using System.Xml;
using Flipside.Platform.Tests;
using Flipside.Progress;

namespace Flipside.Tests.Progress;

/// <summary>A fresh data folder and engine with no economy manager: a new installation. <see cref="Start"/>
/// stands for one start of the game on it.</summary>
public sealed class SaveFixture : IDisposable
{
    public TempFolder Folder { get; } = new();
    public Engine Engine { get; } = new();
    public string SavePath => Folder.File("GameSave01.dat");

    /// <summary>A new process: the statics are forgotten and a manager is created on a fresh copy of the asset
    /// (or on <paramref name="eco"/>), which loads the save file.</summary>
    public EconomyManager Start(GameEconomy? eco = null)
    {
        EconomyManager.ResetForNewProcess();
        PlayerPrefs.Reload();
        var go = new GameObject("EconomyManager");
        go.SetActive(false);
        var manager = go.AddComponent<EconomyManager>();
        if (eco != null) manager.Game_Eco = eco;
        go.SetActive(true);
        return manager;
    }

    public string SaveText
    {
        get => File.ReadAllText(SavePath);
        set => File.WriteAllText(SavePath, value);
    }

    public byte[] SaveBytes => File.ReadAllBytes(SavePath);

    public string[] CopiesAside => Directory.GetFiles(Folder.Path, "GameSave01.dat.damaged-*");

    /// <summary>Every progress value and record id of the economy, one per line, to compare two loads.</summary>
    public static string Snapshot(GameEconomy eco)
    {
        var s = new StringBuilder();
        GameEconomy.UserStats u = eco.userstats;
        s.AppendLine($"stats {u.User_Expericence} {u.User_Level} {u.User_Coins} {u.User_Gems} {u.User_Stars} {u.User_Current_Character} {u.User_Current_Vehicle}");
        foreach (var c in eco.characters) s.AppendLine($"rider {c.id} {c.Unlocked} {c.Equipped}");
        foreach (var v in eco.vehicles) s.AppendLine($"bike {v.id} {v.Unlocked} {v.Equipped}");
        foreach (var l in eco.level_details.Concat(eco.level_detailsChallange).Concat(eco.level_detailsMultiplayer))
            s.AppendLine($"{l.GetType().Name} {l.id} {l.Completed} {l.Highscore} {l.Most_Stars} {l.Best_time:R} {l.BailoutDistance:R}");
        return s.ToString();
    }

    /// <summary>Every attribute of the file as "path@attribute=value", in file order.</summary>
    public static List<string> Attributes(string xml)
    {
        var doc = new XmlDocument();
        doc.LoadXml(xml);
        var list = new List<string>();
        Walk(doc.DocumentElement!, "root", list);
        return list;
    }

    static void Walk(XmlElement e, string path, List<string> list)
    {
        foreach (XmlAttribute a in e.Attributes) list.Add($"{path}@{a.Name}={a.Value}");
        int i = 0;
        foreach (XmlNode n in e.ChildNodes)
            if (n is XmlElement child) Walk(child, $"{path}/{child.Name}[{i++}]", list);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Folder.Dispose();
        PlayerPrefs.Reload();
    }
}
