using System.Text.Json.Nodes;
using Flipside.Platform.Tests;
using Flipside.Tests.EndToEnd;

namespace Flipside.Tests.Host;

/// <summary>Leaving the window during a ride: it pauses as the pause button would and the sound goes quiet;
/// coming back brings the sound back and leaves the ride paused for the player to resume.</summary>
public class AwayTests
{
    /// <summary>A headless host whose window goes away at one frame and comes back at another.</summary>
    sealed class AwayHost(HostOptions options, int leaveAt, int backAt, bool minimise) : GameHost(options)
    {
        int frame;
        public bool MutedWhileAway { get; private set; }
        public float TimeScaleWhileAway { get; private set; } = -1f;
        public bool MutedAfterReturn { get; private set; } = true;

        protected override IRenderer Open() => new NullRenderer(Options.Width, Options.Height) { DrawsScene = false };
        protected override float NextFrameTime() => Options.HeadlessFrameTime;
        protected override bool CloseRequested => false;

        protected override void AfterFrame(Engine engine)
        {
            frame++;
            if (frame == leaveAt) Away(engine, lostFocus: !minimise, isMinimised: minimise);
            if (frame == leaveAt + 1)
            {
                MutedWhileAway = engine.GetSystem<AudioSystem>().Muted;
                TimeScaleWhileAway = Time.timeScale;
            }
            if (frame == backAt) Away(engine, lostFocus: false, isMinimised: false);
            if (frame == backAt + 1) MutedAfterReturn = engine.GetSystem<AudioSystem>().Muted;
        }
    }

    [Theory]
    [InlineData(false, "focus lost")]
    [InlineData(true, "minimised")]
    public void LeavingTheWindowPausesTheRideAndMutesIt(bool minimise, string how)
    {
        using var dir = new TempFolder();
        LevelRun.NewProcess();
        string script = dir.File("throttle.txt");
        File.WriteAllText(script, "0 6 Accelerate\n");
        // Away after the start countdown, once the pause button has appeared; back a second later.
        var host = new AwayHost(new HostOptions { Headless = true, Seconds = 6 }, leaveAt: 240, backAt: 300, minimise);
        var engine = new Engine();
        JsonObject report = null!;
        GameOptions options = GameOptions.Parse(["--play", "3", "--input", script]);
        host.Run(engine, e => Content.GameContent.Boot(e, options), s => report = RunReport.Build(s));

        Assert.True(host.MutedWhileAway, how);
        Assert.True(host.TimeScaleWhileAway == 0f, how);
        Assert.False(host.MutedAfterReturn, how);
        Assert.Contains("pausePanel", report["panels"]!.AsArray().Select(p => (string)p!));
        Assert.Equal(0f, (float)report["timeScale"]!);
        Assert.Equal("riding", (string)report["level"]!["outcome"]!);
        Assert.Equal(0, (int)report["exceptions"]!);
    }
}
