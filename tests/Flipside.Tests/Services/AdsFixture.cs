using Flipside.Content.Services;
using Flipside.Progress;
using Flipside.Services;
using Flipside.Tests.Progress;

namespace Flipside.Tests.Services;

/// <summary>A scene with the economy manager and an ads manager over two fresh local networks whose fill is set
/// per test; loads take 0.1 s, videos 1 s.</summary>
sealed class AdsFixture : IDisposable
{
    readonly SaveFixture save = new();
    public Engine Engine => save.Engine;
    public EconomyManager Economy { get; }
    public LocalPrimaryAdNetwork Primary { get; }
    public LocalSecondaryAdNetwork Secondary { get; }
    public AdsManager Ads { get; }

    public AdsFixture(double primaryFill = 1, double secondaryFill = 1, bool consent = false, AdPlaceholder[]? table = null)
    {
        var s = new AdNetworkSettings { LoadSeconds = 0.1, VideoSeconds = 1, CloseDelaySeconds = 0.5 };
        AdNetworks.Primary = Primary = new LocalPrimaryAdNetwork(s with { Fill = primaryFill });
        AdNetworks.Secondary = Secondary = new LocalSecondaryAdNetwork(s with { Fill = secondaryFill });
        Economy = save.Start();
        Ads = AdsContent.Manager(initializeOnStart: false);
        if (table != null) Ads.adPlaceholdersList = table;
        Ads.Initialize(consent);
        Engine.RunFor(0.2f);
    }

    public SponsorCard? Card => AdSystem.Instance.Card;

    /// <summary>Lets the card on screen run to its end.</summary>
    public void WatchToTheEnd() => Engine.RunFor(1.2f);

    /// <summary>Presses Escape on the card, as a player skipping it does.</summary>
    public void Skip()
    {
        Card!.Close();
        Engine.Step(1);
    }

    public int Coins => Economy.Game_Eco.userstats.User_Coins;

    public IEnumerable<string> Opened(LocalAdNetwork network, string format) =>
        network.Recorded.Where(e => e.format == format && e.name == "opened").Select(e => e.network);

    public void Dispose()
    {
        save.Dispose();
    }
}
