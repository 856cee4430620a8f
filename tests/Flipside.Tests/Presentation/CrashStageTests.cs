/*
 * Builds the crash scene under a bare canvas and switches it on, off and on again. Its set is made
 * at the first showing, hidden with the scene and used again at the next, when the stone must
 * start high once more. No frame runs between a switch and the checks that follow it, so the set
 * has to answer at once.
 */
using Flipside.Content.Scenery;
using Flipside.Platform.UI;
using Flipside.Presentation;

namespace Flipside.Tests.Presentation;

public class CrashStageTests
{
    [Fact]
    public void TheCrashSceneStagesItsSetOnlyWhileShownAndReplaysTheFallEachTime()
    {
        using var engine = new Engine();
        var canvas = new GameObject("UI");
        canvas.AddComponent<Canvas>();
        GameObject cut = CrashScene.Build(canvas.transform);
        CrashStage stage = cut.GetComponent<CrashStage>()!;
        Assert.Null(stage.Stage); // built at the first crash, in that level's look

        cut.SetActive(true);
        GameObject set = stage.Stage!;
        Camera cam = set.GetComponentInChildren<Camera>()!;
        Camera level = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.True(cam.isActiveAndEnabled && cam.depth > level.depth, "its camera draws over the level's");
        Assert.Same(level, Camera.main); // and never takes over the level's camera
        Transform stone = set.transform.Find("Stone")!;
        // Taking the lift at time zero off the starting height gives the resting height before the
        // stone has fallen.
        float rest = stone.localPosition.Y - CrashStage.StoneLift(0f);
        Assert.True(CrashStage.StoneLift(0f) > 1f, "the stone starts up in the air");

        // The extra 0.1 s carries the run past the end of the settle.
        engine.RunFor(CrashStage.Delay + CrashStage.Fall + CrashStage.Settle + 0.1f);
        Assert.Equal(rest, stone.localPosition.Y, 3);
        Assert.True(set.GetComponentInChildren<ParticleSystem>()!.particleCount > 0, "dust flies where it lands");

        cut.SetActive(false);
        Assert.False(set.activeSelf);
        Assert.False(cam.isActiveAndEnabled);

        cut.SetActive(true);
        Assert.Same(set, stage.Stage);
        Assert.True(stone.localPosition.Y > rest + 1f, "the next showing drops it again");
    }
}
