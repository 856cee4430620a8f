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
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.EndsWith(".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"colour\": 1}}")]
    [InlineData("{\"a\": {\"int\": \"x\"}}")]
    [InlineData("")]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), content);
        var lines = new List<string>();
        Action<LogType, string> watch = (_, m) => lines.Add(m);
        Debug.Logged += watch;
        try
        {
            Assert.False(PlayerPrefs.HasKey("a"));
            PlayerPrefs.SetInt("fresh", 1);
        }
        finally { Debug.Logged -= watch; }

        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(lines, l => l.Contains("damaged"));
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
    }
}
