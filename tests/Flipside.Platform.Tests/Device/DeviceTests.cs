namespace Flipside.Platform.Tests.Device;

public class DeviceTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("relative/path", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        var seen = new List<string>();
        Action<string> saved = UrlOpener.Launcher;
        UrlOpener.Launcher = seen.Add;
        try { Application.OpenURL(url); }
        finally { UrlOpener.Launcher = saved; }
        Assert.Equal(opened, seen.Count == 1);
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
}
