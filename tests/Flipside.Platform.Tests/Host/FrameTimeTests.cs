/*
 * Runs a host without a window whose AfterFrame sleeps, to check that the frame times in the run
 * summary include work done after the engine's frame.
 */
namespace Flipside.Platform.Tests.Host;

public class FrameTimeTests
{
    /// <summary>A host whose work after the engine's frame (screenshot, swap) takes 20 ms.</summary>
    sealed class SlowSwapHost(HostOptions options) : GameHost(options)
    {
        protected override IRenderer Open() => new NullRenderer();
        protected override float NextFrameTime() => 1f / 60f;
        protected override bool CloseRequested => false;
        protected override void AfterFrame(Engine engine) => Thread.Sleep(20);
    }

    [Fact]
    public void TheReportedFrameTimeCoversTheWholeFrame()
    {
        RunSummary s = new SlowSwapHost(new HostOptions { Seconds = 0.25 }).Run(new Engine(), _ => { });
        // 0.25 s at 1/60 s a frame: the run counts simulated time, not the 20 ms sleeps.
        Assert.Equal(15, s.Frames);
        Assert.True(s.FrameMsMedian >= 20.0, $"median {s.FrameMsMedian:0.0} ms leaves out the 20 ms after the engine's frame");
    }
}
