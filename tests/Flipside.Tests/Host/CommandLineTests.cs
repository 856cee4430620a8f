namespace Flipside.Tests.Host;

[Collection(ProcessWide.Name)]
public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed")]
    [InlineData("--seed x")]
    [InlineData("--seconds -1")]
    [InlineData("--seconds 0")]
    [InlineData("--mode simple")]
    [InlineData("--play 1 --mode racing")]
    [InlineData("--play 31")]
    [InlineData("--play 6 --mode bonus")]
    [InlineData("--autopilot")]
    [InlineData("--input /no/such/file.txt")]
    [InlineData("--data-dir")]
    // files that are not scripts: a device that never ends once ran the game out of memory, a folder
    [InlineData("--input /dev/zero")]
    [InlineData("--input /tmp")]
    // a folder for a screenshot logged an error every frame; a missing folder fails only at the end
    [InlineData("--screenshot /tmp")]
    [InlineData("--screenshot /no/such/folder/shot.png")]
    [InlineData("--menu")]
    [InlineData("--menu garage")]
    [InlineData("--menu loading")]
    [InlineData("--menu main --play 1")]
    public void WrongOptionsExitWithStatusTwoAndTheUsage(string args)
    {
        var err = new StringWriter();
        TextWriter saved = Console.Error;
        Console.SetError(err);
        int code;
        try { code = Program.Main(args.Split(' ')); }
        finally { Console.SetError(saved); }
        Assert.Equal(2, code);
        Assert.Contains("Usage: Flipside", err.ToString());
    }

    [Fact]
    public void TheInputScriptIsReadOnceWhenTheOptionsAreChecked()
    {
        string path = Path.Combine(Path.GetTempPath(), "flipside-input-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, "0 1 Accelerate\n");
        try
        {
            GameOptions o = GameOptions.Parse(["--input", path]);
            File.Delete(path); // the run plays what was read, whatever happens to the file after
            Assert.Equal("0 1 Accelerate\n", o.InputText);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void OptionsAreRead()
    {
        GameOptions o = GameOptions.Parse("--headless --seed 7 --seconds 2.5 --play 3 --mode Challange --report r.json".Split(' '));
        Assert.True(o.Headless);
        Assert.Equal(7, o.Seed);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(3, o.PlayLevel);
        Assert.Equal("challange", o.Mode);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal(Flipside.Frontend.MenuScreen.LevelsChallange, GameOptions.Parse(["--menu", "levels-challange"]).Menu);
    }
}
