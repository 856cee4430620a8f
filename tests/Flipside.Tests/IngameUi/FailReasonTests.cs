using Flipside.Content;
using Flipside.Frontend;
using Flipside.IngameUi;
using Flipside.LevelPlay;
using Flipside.Platform.UI;
using Flipside.Ride;
using Flipside.Tests.Progress;

namespace Flipside.Tests.IngameUi;

/// <summary>The fail panel names why the ride is over: CRASHED! after a crash, CHALLENGE FAILED when a challenge's
/// flips fell short at the finish or its time ran out (it read CRASHED! under a bike standing on the finish), and
/// the TIME'S UP banner stands clear of the card.</summary>
public class FailReasonTests
{
    public enum Reason { Crash, FlipsShort, TimeUp }

    [Theory]
    [InlineData(Reason.Crash, "CRASHED!", FailPanel.CrashedBody)]
    [InlineData(Reason.FlipsShort, "CHALLENGE FAILED", FailPanel.FlipsShort)]
    [InlineData(Reason.TimeUp, "CHALLENGE FAILED", FailPanel.TimeRanOut)]
    public void TheFailPanelNamesTheReason(Reason reason, string title, string body)
    {
        using var save = new SaveFixture();
        save.Start();
        MainMenuController.modeType = 1;
        PlayerPrefs.SetInt("CurrentLevel", 2);
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(GameContent.ChallengeScene);
        save.Engine.RunFor(0.5f);
        UIController ui = UIController.instance!;
        ui.Discleinfo();
        save.Engine.RunFor(3f);
        GameManager gm = GameManager.instance!;
        switch (reason)
        {
            case Reason.Crash: gm.playerBike!.playerScript!.StartCoroutine(gm.playerBike.playerScript.FailedCall(0f)); break;
            case Reason.FlipsShort: ui.StartCoroutine(ui.FailOnSuccesses()); break;
            case Reason.TimeUp: gm.Reverse_Time = 0.02f; break;
        }
        save.Engine.RunFor(3.5f);
        FailPanel fail = ui.Fail!;
        Assert.True(fail.Root.activeInHierarchy, "the fail panel is up");
        Assert.Equal(title, fail.Title!.text);
        Assert.Equal(body, fail.Reward.text);
        if (reason == Reason.TimeUp)
        {
            Rect banner = ui.Banners!.TimesUp.GetComponent<RectTransform>()!.GetScreenRect();
            Rect card = fail.Root.transform.Find("Panel/bg")!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(ui.Banners.TimesUp.activeInHierarchy && !banner.Overlaps(card), $"TIME'S UP {banner} lies over the card {card}");
        }
    }
}
