/*
 * Runs the start sequence on simulated time and checks which stage is showing after a given number
 * of seconds. The consent answer releases the splash, the splash leads to the connection check,
 * and a passed check hands over to the main menu. MainMenuController.instance stays null until
 * that hand-over, so the tests use it as the sign that the menu has not been reached. The
 * connection is set through the fixture or Reachability.Override.
 */
using Flipside.Frontend;
using Flipside.Platform.UI;

namespace Flipside.Tests.Frontend;

/// <summary>From launch to the main menu: the consent question, the splash, the connection check.</summary>
public class StartUpTests
{
    [Fact]
    public void FirstStartHoldsEverythingUntilTheConsentIsAnswered()
    {
        using var f = new MenuFixture();
        // Thirty seconds is well past the nine the whole sequence takes, so only the unanswered
        // question can be holding it.
        f.Run(30f);
        Assert.True(f.Consent.Dialog.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Splash.gameObject.activeSelf, "the splash waits for the answer");
        Assert.False(f.Splash.networkConnectionTestPanel.activeSelf, "the connection check waits for the answer");
        Assert.Null(MainMenuController.instance);

        f.Consent.Yes();
        f.Run(8.5f);
        Assert.Null(MainMenuController.instance); // splash 3 s, check 3 s, hand-over 3 s
        // Brings the total to 9.6 s, just past the 9 s of the three stages; at 8.5 s the hand-over
        // was still running.
        f.Run(1.1f);
        Assert.Equal(MenuScreen.Main, f.Menu.Screen);
        Assert.False(f.Splash.gameObject.activeSelf);
    }

    /// <summary>Yes and No are remembered; the later answer (Decline) brings the question back next start.</summary>
    [Theory]
    [InlineData("yes", false, true)]
    [InlineData("no", false, false)]
    [InlineData("decline", true, false)]
    [InlineData("policy", false, false)]
    public void AnAnswerDecidesWhetherTheQuestionComesBack(string answer, bool asksAgain, bool consent)
    {
        using var f = new MenuFixture();
        string? opened = null;
        // Catches the address in a variable in place of opening a browser.
        UrlOpener.Launcher = url => opened = url;
        f.Run(0.5f);
        Flipside.Services.ConsentScript c = f.Consent;
        switch (answer)
        {
            case "yes": c.Yes(); break;
            case "no": c.No(); break;
            case "decline": c.Decline(); break;
            default:
                c.openPrivacyPolicy();
                Assert.True(c.Dialog.activeSelf, "the dialog stays open over the policy");
                Assert.Equal(Content.Addresses.PrivacyPolicy, opened);
                c.No();
                break;
        }
        Assert.Equal(consent, Flipside.Services.ConsentScript.getuserconsent());
        // The restart keeps the stored answer, so the dialog and the time scale now show whether
        // it was read back: 0 while asking, 1 otherwise.
        f.Restart();
        f.Run(0.5f);
        Assert.Equal(asksAgain, f.Consent.Dialog.activeSelf);
        Assert.Equal(asksAgain ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void OfflineOffersOnlyRetryAndRetryWorksOnceOnline()
    {
        using var f = new MenuFixture(online: false);
        f.Consent.Yes();
        // Splash 3 s plus check 3 s, with half a second to spare for the failure panel.
        f.Run(6.5f);
        Assert.True(f.Splash.networkConnectionTryAgainPanel.activeSelf);
        f.Run(20f);
        Assert.Null(MainMenuController.instance); // no way in while offline

        Button retry = f.Splash.networkConnectionTryAgainPanel.GetComponentsInChildren<Button>().Single(b => b.name == "RetryButton");
        Assert.True(f.Click(retry));
        // A retry repeats only the 3 s check, not the splash.
        f.Run(3.5f);
        Assert.True(f.Splash.networkConnectionTryAgainPanel.activeSelf, "still offline: the retry fails again");

        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.True(f.Click(retry));
        // This time the check passes, so its 3 s are followed by the 3 s hand-over.
        f.Run(6.5f);
        Assert.Equal(MenuScreen.Main, f.Menu.Screen);
    }

    [Fact]
    public void AClickAfterTheFirstSecondSkipsTheWaitingButNotTheCheck()
    {
        using var f = new MenuFixture();
        f.Consent.Yes();
        f.Run(1.2f);
        // Script times count from start-up, not from now, so the key press is placed 0.05 to 0.2 s
        // ahead of the current clock. It falls about 1.25 s after the answer, past the first
        // second.
        InputSystem.Instance.UseScript(ScriptedInput.Parse($"{Time.realtimeSinceStartup + 0.05f:0.###} {Time.realtimeSinceStartup + 0.2f:0.###} key:Space"));
        f.Run(1f);
        Assert.Equal(MenuScreen.Main, f.Menu.Screen);
    }

    [Fact]
    public void ReturningFromALevelSkipsTheSplash()
    {
        using var f = new MenuFixture();
        f.ToMainMenu();
        SceneManager.LoadScene(0);
        // Two frames are enough here, where a first start needs about 9 s.
        f.Engine.Step(2);
        Assert.Equal(MenuScreen.Main, f.Menu.Screen);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Splash.gameObject.activeSelf);
    }
}
