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
    };

    static AudioClip Make(string name) => name switch
    {
        "engine loop" => ClipSynth.EngineLoop(),
        "click" => ClipSynth.Click(),
        "coin" => ClipSynth.Coin(),
        "crash" => ClipSynth.Crash(),
        "cheers" => ClipSynth.Cheers(),
        "thunder" => ClipSynth.Thunder(),
        "rain" => ClipSynth.Rain(),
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
        meanStep /= data.Length - 1;
        Assert.InRange(peak, 0.5f, 1f);
        if (!loops)
        {
            Assert.True(MathF.Abs(data[^1]) < 0.05f, $"{name} ends on {data[^1]}, a click");
            return;
        }
        float seam = MathF.Abs(data[0] - data[^1]);
        Assert.True(seam < 6f * meanStep + 0.02f, $"{name} jumps {seam} at the loop point (typical step {meanStep})");
    }

    [Fact]
    public void SynthesisLeavesTheGameRandomSequenceAlone()
    {
        Random.InitState(42);
        float a = Random.value;
        Random.InitState(42);
        ClipSynth.Crash();
        Assert.Equal(a, Random.value);
    }
}
