/*
 * Tests the clips that ClipSynth generates, reading their samples directly, so no engine is
 * needed. Sounds lists a name, a length and whether the clip loops; Make turns the name into a
 * clip, and one theory checks them all for length, level and a clean end or loop point. Two
 * further tests cover the music's high frequencies and the shared random generator.
 */
namespace Flipside.Platform.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string, float, bool> Sounds => new()
    {
        { "engine loop", 1f, true },
        { "click", 0.06f, false },
        { "coin", 0.5f, false },
        { "crash", 1.6f, false },
        { "cheers", 3f, false },
        { "thunder", 5f, false },
        { "rain", 4f, true },
        { "music loop", 16f, true },
        { "refuel", 0.45f, false },
        { "checkpoint", 0.9f, false },
        { "woohoo", 0.75f, false },
        { "bone crack", 0.5f, false },
        { "panel", 0.35f, false },
        { "tick", 0.04f, false },
        { "star", 0.8f, false },
    };

    /// <summary>
    /// A name without an arm of its own falls through to the music loop, as "music loop" does. A
    /// new row in Sounds needs an arm here, or the music is tested in its place.
    /// </summary>
    static AudioClip Make(string name) => name switch
    {
        "engine loop" => ClipSynth.EngineLoop(),
        "click" => ClipSynth.Click(),
        "coin" => ClipSynth.Coin(),
        "crash" => ClipSynth.Crash(),
        "cheers" => ClipSynth.Cheers(),
        "thunder" => ClipSynth.Thunder(),
        "rain" => ClipSynth.Rain(),
        "refuel" => ClipSynth.Refuel(),
        "checkpoint" => ClipSynth.CheckpointChime(),
        "woohoo" => ClipSynth.Woohoo(),
        "bone crack" => ClipSynth.BoneCrack(),
        "panel" => ClipSynth.PanelWhoosh(),
        "tick" => ClipSynth.Tick(),
        "star" => ClipSynth.Star(),
        _ => ClipSynth.MusicLoop(),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundIsAudibleInRangeAndLoopsJoinSmoothly(string name, float seconds, bool loops)
    {
        AudioClip clip = Make(name);
        Assert.Equal(seconds, clip.length, 2);
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        float peak = 0f, meanStep = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            Assert.False(float.IsNaN(data[i]));
            peak = MathF.Max(peak, MathF.Abs(data[i]));
            if (i > 0) meanStep += MathF.Abs(data[i] - data[i - 1]);
        }
        // The average change between neighbouring samples, over one pair fewer than there are
        // samples. It is the yardstick for the loop seam below.
        meanStep /= data.Length - 1;
        Assert.InRange(peak, 0.5f, 1f);
        if (!loops)
        {
            Assert.True(MathF.Abs(data[^1]) < 0.05f, $"{name} ends on {data[^1]}, a click");
            return;
        }
        // A loop plays its first sample right after its last, so that jump is judged like any
        // other step. With a typical step of 0.01 the limit is 6 × 0.01 + 0.02 = 0.08; the fixed
        // part leaves room for clips with very small steps.
        float seam = MathF.Abs(data[0] - data[^1]);
        Assert.True(seam < 6f * meanStep + 0.02f, $"{name} jumps {seam} at the loop point (typical step {meanStep})");
    }

    [Fact]
    public void TheMusicHasNoHardEdges()
    {
        // Energy above 8 kHz against the whole: square-wave edges put a buzz up there (a square arpeggio measured
        // 0.23 %, the soft one 0.09 %; the hi-hats' share is the rest).
        AudioClip music = ClipSynth.MusicLoop();
        var data = new float[music.samples];
        music.GetData(data, 0);
        // HighPass filters the array it is given, so it gets a copy and the full signal stays
        // intact for the total.
        var high = (float[])data.Clone();
        ClipSynth.HighPass(high, 8000f);
                double all = 0, top = 0;
        for (int i = 0; i < data.Length; i++) { all += data[i] * data[i]; top += high[i] * high[i]; }
        // The limit of 0.15 % lies between the two measured shares, so it passes the soft arpeggio
        // and fails the square one.
        Assert.True(top / all < 0.0015, $"{top / all:P2} of the music's energy is above 8 kHz");
    }

    [Fact]
    public void SynthesisLeavesTheGameRandomSequenceAlone()
    {
        Random.InitState(42);
        float a = Random.value;
        // Seeding again rewinds the sequence. If Crash drew from this generator, the next value
        // would no longer be the first one after the seed.
        Random.InitState(42);
        ClipSynth.Crash();
        Assert.Equal(a, Random.value);
    }
}
