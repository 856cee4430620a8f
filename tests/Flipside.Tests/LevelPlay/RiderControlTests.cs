using Flipside.Content;
using Flipside.LevelPlay;
using Flipside.Ride;
using Flipside.Services;
using Flipside.Tests.Progress;

namespace Flipside.Tests.LevelPlay;

/// <summary>The bike's and rider's extras as the level scene has them: the afterburner flame with the throttle, the
/// fly pose on the stunt key while in the air.</summary>
public class RiderControlTests
{
    [Fact]
    public void TheStuntKeyFliesTheRiderInTheAirAndTheFlameBurnsWithTheThrottle()
    {
        using var save = new SaveFixture();
        save.Start();
        PlayerPrefs.SetInt("CurrentLevel", 3);
        string script = save.Folder.File("input.txt");
        File.WriteAllText(script, "3.5 4.5 Accelerate\n5.0 5.6 key:F\n");
        InputSystem.Instance.LoadScript(script);
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(GameContent.SimpleScene);
        save.Engine.RunFor(4.2f);
        Motorcycle_Controller bike = GameManager.instance!.playerBike!;
        ParticleSystem flame = bike.exhaust!.GetComponentInChildren<afterBurner>()!.GetComponent<ParticleSystem>()!;
        Assert.True(flame.isPlaying, "no flame with the throttle open");

        save.Engine.RunFor(0.6f); // throttle closed
        Assert.False(flame.isPlaying);
        bike.transform.position += new Vector3(0f, 25f, 0f); // high in the air
        save.Engine.RunFor(0.3f);
        Assert.True(IK_Snap1.inStunt, "the stunt key did not start the fly pose");
        Assert.True(bike.characterIKSnap!.anim!.GetBool("fly"));
        save.Engine.RunFor(0.5f); // released
        Assert.False(bike.characterIKSnap.anim.GetBool("fly"));
    }

    /// <summary>The first scene starts the analytics platform once its check has passed.</summary>
    [Fact]
    public async Task TheMenuSceneChecksTheAnalyticsPlatform()
    {
        using var save = new SaveFixture();
        var platform = new Flipside.Tests.Services.FakePlatform(DependencyStatus.Available);
        Analytics.Platform = platform;
        save.Start();
        GameContent.Register(save.Engine);
        save.Engine.LoadScene(GameContent.MenuScene);
        checkdepedency check = EngineObject.FindObjectOfType<checkdepedency>()!;
        await check.dependencyCheck!;
        Assert.True(platform.HasDefaultInstance);
    }
}
