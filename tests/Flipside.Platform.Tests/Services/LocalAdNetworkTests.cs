namespace Flipside.Platform.Tests.Services;

public class LocalAdNetworkTests
{
    [Theory]
    [InlineData("", 1.0, 1.0, 1.0, "nothing set: every load fills after 1 s")]
    [InlineData("fill=0.5,load=1.2", 0.5, 0.5, 1.2, "a pair for both networks")]
    [InlineData("secondary.fill=0, load=3", 1.0, 0.0, 3.0, "a prefixed pair for one network, spaces allowed")]
    [InlineData("fill=2,bogus=1,load", 1.0, 1.0, 1.0, "pairs that do not read are skipped")]
    public void SettingsRead(string text, double primaryFill, double secondaryFill, double load, string why)
    {
        AdSettings s = AdSettings.Parse(text, out List<string> errors);
        Assert.True(s.Primary.Fill == primaryFill && s.Secondary.Fill == secondaryFill && s.Primary.LoadSeconds == load, why);
        // The reason text also picks the expected count, so rewording the start of the last row
        // breaks it. That row has three unreadable pairs: a fill of 2, an unknown name and a name
        // without a value.
        Assert.Equal(why.StartsWith("pairs", StringComparison.Ordinal) ? 3 : 0, errors.Count);
    }

    /// <summary>A load answers after its load time in real time, also with the game frozen; a failing one answers
    /// "No fill" then, or "Timeout" only after the timeout.</summary>
    [Theory]
    [InlineData(1.0, AdFailMode.NoFill, 0.5, "loaded")]
    [InlineData(0.0, AdFailMode.NoFill, 0.5, "No fill")]
    [InlineData(0.0, AdFailMode.Timeout, 2.0, "Timeout")]
    public void LoadsAnswerInRealTime(double fill, AdFailMode mode, float answersAfter, string answer)
    {
        using var engine = new Engine();
        Time.timeScale = 0f;
        var network = new LocalPrimaryAdNetwork(new AdNetworkSettings { Fill = fill, LoadSeconds = 0.5, FailMode = mode, TimeoutSeconds = 2 });
        network.Initialize("app");
        IInterstitialAd ad = network.CreateInterstitial("unit");
        string? got = null;
        ad.OnAdLoaded += () => got = "loaded";
        ad.OnAdFailedToLoad += m => got = m;
        ad.LoadAd(new AdRequest());
        // Brackets the answer within 0.1 s on either side: a load due at 0.5 s is still silent at
        // 0.4 s and has answered by 0.6 s. The timeout row has the same 0.5 s load time but must
        // stay silent until 1.9 s.
        engine.RunFor(answersAfter - 0.1f);
        Assert.Null(got);
        engine.RunFor(0.2f);
        Assert.Equal(answer, got);
        Assert.Equal(fill > 0, ad.IsLoaded());
    }

    /// <summary>While a card is up Escape is its own, and so are the pad's back and A buttons (a pad has no Escape):
    /// whoever reads the keys after it sees no press.</summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    [InlineData(KeyCode.JoystickButton0)]
    public void CardTakesEscapeAndSkipsTheVideo(KeyCode key)
    {
        using var engine = new Engine();
        var network = new LocalPrimaryAdNetwork(new AdNetworkSettings { LoadSeconds = 0.1, VideoSeconds = 3 });
        network.Initialize("app");
        IRewardedVideoAd video = network.RewardedVideo;
        int rewarded = 0, closed = 0;
        video.OnAdRewarded += _ => rewarded++;
        video.OnAdClosed += () => closed++;
        video.LoadAd(new AdRequest(), "unit");
        engine.RunFor(0.2f);
        video.Show();
        Assert.NotNull(AdSystem.Instance.Card);
        KeyWatcher watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        watcher.key = key;
        // The key stays down far beyond the two frames stepped, so the watcher would also count a
        // press that surfaced once the card had closed.
        InputSystem.Instance.UseScript(ScriptedInput.Parse($"0 10 key:{key}", "test"));
        engine.Step(2);
        Assert.Equal(0, watcher.presses);
        Assert.Null(AdSystem.Instance.Card);
        // Two frames are far short of the 3 s video, so closing it early earns no reward, yet the
        // close is still reported once.
        Assert.Equal((0, 1), (rewarded, closed));
        // Showing uses the video up; another needs a new load.
        Assert.False(video.IsLoaded());
    }

    sealed class KeyWatcher : Behaviour
    {
        public KeyCode key;
        public int presses;
        public override void Update()
        {
            if (Flipside.Platform.Input.GetKeyDown(key)) presses++;
        }
    }
}
