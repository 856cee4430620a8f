namespace Flipside.Tests.Host;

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
    [InlineData("--input /no/such/file.txt")]
    [InlineData("--data-dir")]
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
    public void OptionsAreRead()
    {
        GameOptions o = GameOptions.Parse("--headless --seed 7 --seconds 2.5 --play 3 --mode Challange --report r.json".Split(' '));
        Assert.True(o.Headless);
        Assert.Equal(7, o.Seed);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(3, o.PlayLevel);
        Assert.Equal("challange", o.Mode);
        Assert.Equal("r.json", o.ReportPath);
    }
}
