namespace Flipside.Platform.Tests.Device;

public class DeviceTests
{
    [Theory]
    // the address asked for, then what the opener is handed (null: nothing is opened)
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.org/a%20b", "https://example.org/a%20b")]
    [InlineData("", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("market://details?id=x", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("relative/path", null)]
    // what the parser would quietly mend before: the raw text reached the opener
    [InlineData("https://example.org/\n--new-window", null)]
    [InlineData("https://example.org/\tx", null)]
    [InlineData(" https://example.org", null)]
    [InlineData("https://example.org/a b", null)]
    [InlineData("http:\\\\example.org", null)]
    [InlineData("http:///path-only", null)]
    public void OnlyPlainWebAddressesAreOpenedAsParsed(string url, string? handed)
    {
        var seen = new List<string>();
        UrlOpener.Launcher = seen.Add;
        Application.OpenURL(url);
        Assert.Equal(handed == null ? [] : [handed], seen);
    }

    [Fact]
    public void SeededRandomRepeatsAndRespectsItsBounds()
    {
        Random.InitState(42);
        int[] first = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();
        Random.InitState(42);
        int[] second = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Contains(2, first);
        Assert.Equal(4, Random.Range(4, 4));
        for (int i = 0; i < 1000; i++) Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);
    }

    [Fact]
    public void AtomicWriteReplacesWholeAndLeavesNoTemporaryFile()
    {
        using var dir = new TempFolder(useAsDataFolder: false);
        string f = dir.File("save.dat");
        AtomicFile.WriteAllText(f, "first");
        AtomicFile.WriteAllText(f, "second");
        Assert.Equal("second", File.ReadAllText(f));
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    static string SpareOf(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, $".{System.IO.Path.GetFileName(path)}.{Environment.ProcessId}.tmp");

    [Fact]
    public void SwappedWritesLeaveTheWholeNewFileAndKeepTheOldAsTheSpare()
    {
        using var dir = new TempFolder(useAsDataFolder: false);
        string f = dir.File("save.dat");
        // Each write goes into the spare left by the write before last: it shrinks, grows and keeps its length.
        byte[][] versions = [.. new[] { 5, 5000, 3, 10181, 10181, 12 }.Select((n, i) => Enumerable.Repeat((byte)('a' + i), n).ToArray())];
        for (int i = 0; i < versions.Length; i++)
        {
            AtomicFile.WriteBySwap(f, versions[i]);
            Assert.Equal(versions[i], File.ReadAllBytes(f));
            if (i > 0) Assert.Equal(versions[i - 1], File.ReadAllBytes(SpareOf(f)));
        }
        AtomicFile.DropSpare(f);
        Assert.Equal([f], Directory.GetFiles(dir.Path));
        AtomicFile.WriteBySwap(f, versions[0]);
        Assert.Equal(versions[0], File.ReadAllBytes(f));
    }

    [Fact]
    public void ASwappedWriteNeverTouchesTheFileBeforeItsNameMoves()
    {
        using var dir = new TempFolder(useAsDataFolder: false);
        string f = dir.File("save.dat");
        AtomicFile.WriteBySwap(f, "old"u8);
        AtomicFile.WriteBySwap(f, "older than old"u8);
        AtomicFile.WriteBySwap(f, "old"u8);
        // A power cut just before the swap: the file is still the old one, the spare holds the new one whole.
        AtomicFile.Replacing = _ =>
        {
            Assert.Equal("old", File.ReadAllText(f));
            Assert.Equal("new", File.ReadAllText(SpareOf(f)));
            throw new TimeoutException("power cut");
        };
        try { Assert.Throws<TimeoutException>(() => AtomicFile.WriteBySwap(f, "new"u8)); }
        finally { AtomicFile.Replacing = null; }
        Assert.Equal("old", File.ReadAllText(f));
        // The next start clears the spare; the write after it starts a new one.
        AtomicFile.ClearStale(dir.Path);
        AtomicFile.WriteBySwap(f, "newer"u8);
        Assert.Equal("newer", File.ReadAllText(f));
    }

    [Theory]
    // a file in the folder, then whether a start clears it
    [InlineData(".GameSave01.dat.2147483000.tmp", true)] // left by a process that is gone
    [InlineData(".prefs.json.{self}.tmp", true)]          // this process is inside no write when it clears
    [InlineData(".prefs.json.1.tmp", false)]              // a process that runs (init) may be writing it
    [InlineData("notes.tmp", false)]                      // not one of our names
    [InlineData(".GameSave01.dat.tmp", false)]
    [InlineData("GameSave01.dat", false)]
    public void StaleTemporariesOfOurNamesAreCleared(string name, bool cleared)
    {
        using var dir = new TempFolder(useAsDataFolder: false);
        string f = dir.File(name.Replace("{self}", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        File.WriteAllText(f, "half written");
        AtomicFile.ClearStale(dir.Path);
        Assert.Equal(cleared, !File.Exists(f));
    }
}
