/*
 * Checks that the preference store survives restarts, damaged files and batched writes. Each test
 * opens a TempFolder, in which the store keeps prefs.json, and calls Reload to drop what is in
 * memory and read the file again, as a restart would. The store, the log event and the AtomicFile
 * hook are static, so tests that attach to them detach in a finally block.
 */
namespace Flipside.Platform.Tests.Prefs;

public class PlayerPrefsTests
{
    [Fact]
    public void ValuesKeepTheirTypeAcrossARestart()
    {
        using var dir = new TempFolder();
        PlayerPrefs.SetInt("LevelsUnlocked", 3);
        PlayerPrefs.SetFloat("Volume", 0.25f);
        PlayerPrefs.SetString("M_time", "12/23/2026 06:39:36");
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");

        PlayerPrefs.Reload();
        Assert.Equal(3, PlayerPrefs.GetInt("LevelsUnlocked"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("12/23/2026 06:39:36", PlayerPrefs.GetString("M_time"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        // A value read as another type falls back to the default, as a typed store does.
        Assert.Equal(7f, PlayerPrefs.GetFloat("LevelsUnlocked", 7f));
        Assert.Equal(5, PlayerPrefs.GetInt("missing", 5));
        // A leftover .tmp file would mean that a write was not carried through to its final name.
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.EndsWith(".tmp"));
    }

    /// <summary>
    /// The cases are, in order: broken syntax, a root that is not an object, a bare value without
    /// its type, an unknown type name, a value that does not match its type, an empty file, a
    /// repeated key, and a repeated type inside one entry.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"colour\": 1}}")]
    [InlineData("{\"a\": {\"int\": \"x\"}}")]
    [InlineData("")]
    [InlineData("{\"LevelsUnlocked\":{\"int\":2},\"LevelsUnlocked\":{\"int\":3}}")] // once aborted the level start
    [InlineData("{\"a\":{\"int\":1},\"b\":{\"int\":2,\"int\":3}}")]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), content);
        var lines = new List<string>();
        Action<LogType, string> watch = (_, m) => lines.Add(m);
        // Watching starts before the first store access, because the damage is logged while the
        // file is loaded.
        Debug.Logged += watch;
        try
        {
            // No Reload comes before this, so the lookup itself has to load the damaged file.
            Assert.False(PlayerPrefs.HasKey("a"));
            PlayerPrefs.SetInt("fresh", 1);
        }
        finally { Debug.Logged -= watch; }

        // Exactly one copy is set aside, with its text unchanged, so the player's data can still
        // be recovered by hand.
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(lines, l => l.Contains("damaged"));
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
    }

    [Fact]
    public void HeldChangesReachTheFileInOneWrite()
    {
        using var dir = new TempFolder();
        PlayerPrefs.SetInt("before", 1);
        int writes = 0;
        // Set after "before" has been saved, so that earlier write is not counted.
        AtomicFile.Replacing = _ => writes++;
        try
        {
            PlayerPrefs.Hold();
            PlayerPrefs.SetInt("LevelsUnlocked", 2);
            PlayerPrefs.SetString("day", "3");
            Assert.Equal(0, writes);
            // While held, the new values show up in HeldText although no write has happened yet.
            Assert.Contains("\"day\"", PlayerPrefs.HeldText);
            PlayerPrefs.Release();
            Assert.Equal(1, writes);
        }
        finally { AtomicFile.Replacing = null; }
        PlayerPrefs.Reload();
        Assert.Equal((1, 2, "3"), (PlayerPrefs.GetInt("before"), PlayerPrefs.GetInt("LevelsUnlocked"), PlayerPrefs.GetString("day")));
    }

    /// <summary>Spoilt copies of a real file (keys repeated, values swapped, cut, nested, junk) never throw out of
    /// the store: each is read or moved aside, and the store goes on taking values.</summary>
    [Fact]
    public void SpoiltFilesNeverThrowOutOfTheStore()
    {
        using var dir = new TempFolder();
        PlayerPrefs.SetInt("LevelsUnlocked", 4);
        PlayerPrefs.SetFloat("Volume", 0.5f);
        PlayerPrefs.SetString("M_time", "12/23/2026");
        string good = File.ReadAllText(dir.File("prefs.json"));
        string[] tokens = { "", "1e40", "\"x\"", "null", "[]", "{}", "-1", "{\"int\":1}" };
        // The fixed seed repeats the same spoilt texts on each run, so a failure can be
        // reproduced.
        var rng = new System.Random(1223);
        int refused = 0;
        for (int round = 0; round < 300; round++)
        {
            string text = good;
            int at = rng.Next(text.Length);
            // Each round spoils the good text afresh, so damage does not pile up. Arm 0 copies the
            // first entry, from its opening quote to its closing brace, to just after the root
            // brace. Arm 4 draws its opening and closing counts separately, so they seldom match.
            text = rng.Next(6) switch
            {
                0 => text.Insert(1, text[text.IndexOf('"')..(text.IndexOf('}') + 1)] + ","), // a key twice
                1 => text[..at],
                2 => text.Insert(at, tokens[rng.Next(tokens.Length)]),
                3 => text.Replace("\"int\"", tokens[rng.Next(tokens.Length)]),
                4 => string.Concat(Enumerable.Repeat("{\"a\":", rng.Next(1, 200))) + good + new string('}', rng.Next(1, 200)),
                _ => new string((char)rng.Next(32, 127), rng.Next(1, 50)),
            };
            File.WriteAllText(dir.File("prefs.json"), text);
            PlayerPrefs.Reload();
            // The value may be lost or kept, so it is not checked; the call only must not throw.
            PlayerPrefs.GetInt("LevelsUnlocked");
            PlayerPrefs.SetInt("round", round);
            PlayerPrefs.Reload();
            Assert.Equal(round, PlayerPrefs.GetInt("round"));
            // Deleting each copy once counted keeps it out of the next round's count.
            foreach (string aside in Directory.GetFiles(dir.Path, "prefs.json.damaged-*"))
            {
                refused++;
                File.Delete(aside);
            }
        }
        // The bounds check the test itself: too few refusals would mean the spoiling hardly bites,
        // while 300 would leave no sign that readable texts are accepted. Inserting the empty
        // token, for one, changes nothing.
        Assert.InRange(refused, 100, 299);
    }
}
