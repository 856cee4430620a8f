using System.Text.Json.Nodes;
using System.Xml.Linq;
using Flipside.Tests.EndToEnd;
using Flipside.Tests.Host;

namespace Flipside.Tests.Frontend;

/// <summary>The store and the double-coins video played through the real game with clicks only, from a first start:
/// the daily gift claimed, the free gems taken, a coin pouch bought with them, free coins and the double coins
/// each for a video watched to its end.</summary>
public class StoreRunTests
{
    const string Menu = "MenuCanvas/Mainmenu/";
    static readonly string[] Script =
    {
        "4 4 click:" + Menu + "dailyRewardPanel/Card/claimButton",
        "5 5 click:" + Menu + "MMPanel/StoreButton",
        "6 6 click:" + Menu + "MarketPanel/Card/PageSHOP/StoreItem5",
        "6.5 6.5 click:" + Menu + "MarketPanel/Card/PageSHOP/inAppDataBoard/BuyButton",
        "7 7 click:" + Menu + "purchaseSuccessfulCongrats/Card/OkButton",
        "8 8 click:" + Menu + "MarketPanel/Card/PageSHOP/StoreItem2",
        "8.5 8.5 click:" + Menu + "MarketPanel/Card/PageSHOP/inAppDataBoard/BuyButton",
        "9 9 click:" + Menu + "purchaseSuccessfulCongrats/Card/OkButton",
        "10 10 click:" + Menu + "MarketPanel/Card/PageSHOP/StoreItem1",
        "10.5 10.5 click:" + Menu + "MarketPanel/Card/PageSHOP/inAppDataBoard/BuyButton",
        // The video runs 5 s.
        "17 17 click:" + Menu + "purchaseSuccessfulCongrats/Card/OkButton",
        "18 18 click:" + Menu + "MarketPanel/Card/CloseButton",
        "19 19 click:" + Menu + "MMPanel/Btn_AllCoin2X",
        "26 26 click:" + Menu + "allCoins2xCongrats/Card/OkButton",
    };

    [Fact]
    public void GemsCoinsAndVideosFromAFirstStart()
    {
        LevelRun.NewProcess();
        using var run = new GameRun();
        string script = Path.Combine(run.DataDir, "store.txt");
        File.WriteAllLines(script, Script);
        JsonObject report = run.Run("--menu", "main", "--input", script, "--seconds", "28");
        Assert.Equal(0, (int)report["exceptions"]!);
        string log = run.Log;
        LogDefects.AssertNone(log);
        Assert.DoesNotContain("not interactable", log);
        XElement stats = XDocument.Load(Path.Combine(run.DataDir, "GameSave01.dat")).Root!.Element("UserStats")!;
        // 100 from the gift, 1,200 from the pouch, 300 free, 2,000 doubled; 15 gems free, 10 spent, 3 free.
        Assert.Equal("3600", (string?)stats.Element("Coins")!.Attribute("value"));
        Assert.Equal("8", (string?)stats.Element("Gems")!.Attribute("value"));
        JsonObject prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")))!.AsObject();
        foreach (string entry in new[] { "Welcome Gems", "Coin Pouch", "Free Coins" })
            Assert.Equal(1, (int)prefs[entry + " - Bought"]!["int"]!);
        Assert.NotNull(prefs["DoubleAllCoinsTime"]);
    }
}
