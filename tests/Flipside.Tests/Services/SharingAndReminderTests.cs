/*
 * Runs reminders, sharing and screenshots through the game's own entry points or the desktop
 * services directly. Recorders take the place of the static notification and share services where
 * a test needs to see the calls, and they are installed before the menu fixture starts so that
 * nothing is missed. The desktop versions are judged by the files they leave.
 */
using Flipside.Platform.Tests;
using Flipside.Services;
using Flipside.Tests.Frontend;

namespace Flipside.Tests.Services;

/// <summary>The daily reminder, sharing and developer screenshots.</summary>
public class SharingAndReminderTests
{
    [Fact]
    public void PausingAndResumingLeavesOneReminderADayAfterTheLast()
    {
        var recorder = new RecordingNotifications();
        LocalNotifications.Service = recorder;
        using var f = new MenuFixture();
        f.Run(0.1f);
        // Three rounds would leave several reminders if an earlier one were not removed when the
        // next is scheduled.
        for (int i = 0; i < 3; i++)
        {
            f.Engine.Pause(true);
            f.Engine.Pause(false);
        }
        DateTime last = DateTime.Now;
        var pending = Assert.Single(recorder.Pending);
        Assert.Equal("channel_id", pending.channel);
        // The reminder was scheduled shortly before last was read, so the range reaches five
        // seconds back for a slow run and only one second ahead.
        Assert.InRange(pending.fireAt, last.AddDays(1).AddSeconds(-5), last.AddDays(1).AddSeconds(1));
        Assert.Equal(TimeSpan.FromHours(24), pending.repeat);
        Assert.Contains("channel_id", recorder.Channels);
    }

    [Fact]
    public void WithoutADesktopTheReminderIsKeptInTheDataFolder()
    {
        using var folder = new TempFolder();
        using var engine = new Engine();
        var desktop = new DesktopNotifications();
        desktop.Schedule("channel_id", "title", "come back", DateTime.Now.AddDays(1), TimeSpan.FromHours(24));
        desktop.Schedule("channel_id", "title", "come back again", DateTime.Now.AddDays(1), TimeSpan.FromHours(24));
        Assert.Contains("come back again", File.ReadAllText(DesktopNotifications.PendingFile));
        desktop.CancelAll();
        // Cancelling must remove the file itself, not just empty it.
        Assert.False(File.Exists(DesktopNotifications.PendingFile));
    }

    [Fact]
    public void TheBoastReadsAsTheCardSaysIt() =>
        Assert.Equal("I Just Beat This Level in 01:15:456.Check out how quick you are:\nhttps://x.example",
            ShareScreenShot.BoastText("01:15:456", "https://x.example"));

    [Fact]
    public void TheResultPictureIsWrittenAndSharedWithTheBoast()
    {
        var recorder = new RecordingShareSheet();
        ShareSheet.Service = recorder;
        using var f = new MenuFixture();
        f.ToMainMenu();
        f.Click(f.Parts.MainMenu.transform.Find("ShareButton")!.gameObject);
        // The menu button shares the invitation as text only, so its file is null; the result
        // picture follows as the second entry.
        Assert.Equal(("Download Now!", Content.Ui.ShareCardBuilder.Invitation), (recorder.Shared[0].subject, recorder.Shared[0].text));
        Assert.Null(recorder.Shared[0].file);

        SceneManager.LoadScene(1);
        // The instance belongs to the loaded scene, so a few frames pass before it is used; the
        // frames after the call let the picture be written and shared.
        f.Engine.Step(3);
        ShareScreenShot.instance!.Share_screen_shot();
        f.Engine.Step(5);
        (string? file, string subject, string text) = recorder.Shared[1];
        Assert.Equal("Beat Me!", subject);
        Assert.StartsWith("I Just Beat This Level in ", text);
        Assert.Equal(Path.Combine(Application.temporaryCachePath, ShareScreenShot.SharedFileName), file);
        Assert.True(new FileInfo(file!).Length > 0);
    }

    [Fact]
    public void TheDesktopShareSheetKeepsACopyInThePicturesFolder()
    {
        using var folder = new TempFolder();
        using var engine = new Engine();
        string picture = folder.File("shared img.png");
        File.WriteAllBytes(picture, [1, 2, 3]);
        new DesktopShareSheet().Share(picture, "Beat Me!", "text");
        // Single demands exactly one copy in the folder, and the bytes must match the source.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(Directory.GetFiles(DataFolders.Pictures))));
    }

    [Fact]
    public void KSavesANumberedScreenshotAndCountsOn()
    {
        using var f = new MenuFixture();
        f.Run(0.1f);
        float now = Time.realtimeSinceStartup;
        // Script times are absolute, so they are offset from the current clock: with now at 0.5
        // the line reads "0.6 0.7 key:K". Invariant formatting keeps the decimal point under any
        // culture.
        InputSystem.Instance.UseScript(ScriptedInput.Parse(FormattableString.Invariant($"{now + 0.1f:0.###} {now + 0.2f:0.###} key:K")));
        f.Run(0.4f);
        Assert.True(File.Exists(Path.Combine(DataFolders.Root, "Screenshot1.png")));
        // The stored number is the one for the next picture: after Screenshot1.png it is 2.
        Assert.Equal(2, PlayerPrefs.GetInt("Screenshot"));
    }
}
