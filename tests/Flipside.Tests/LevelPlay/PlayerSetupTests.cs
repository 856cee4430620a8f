/*
 * Checks how PlayerScript fits the chosen bike model and rider to the player's motorcycle. A test
 * sets currentVehicle and currentCharacter on the level manager, then calls fx.Bike, which builds
 * the bike switched off, lets TwoOfEach add the models and riders, and switches it on; that
 * activation runs the set-up. The choice therefore has to be made before fx.Bike. TwoOfEach also
 * keeps what it builds in the models and riders lists, and the asserts compare the finished bike
 * with those entries.
 */
using Flipside.LevelPlay;
using Flipside.Ride;
using LevelType = Flipside.LevelPlay.GameManager.LevelType;

namespace Flipside.Tests.LevelPlay;

public sealed class PlayerSetupTests : IDisposable
{
    readonly LevelFixture fx = new();
    /// <summary>
    /// The position in these lists is the index the set-up asks for, so they must start empty;
    /// xUnit makes a new instance of the class for each test case.
    /// </summary>
    readonly List<VehicleSettings_Gameplay> models = new();
    readonly List<PlayerScript.Character> riders = new();

    /// <summary>
    /// fx.Bike hands the bike to the level manager, so a manager has to exist first.
    /// </summary>
    public PlayerSetupTests() => fx.Level(LevelType.Simple, 3);

    public void Dispose() => fx.Dispose();

    static GameObject Under(Transform parent, string name, Vector3 localPosition = default, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Set after parenting, so the position is measured from the parent.
        go.transform.localPosition = localPosition;
        go.SetActive(active);
        return go;
    }

    /// <summary>Two bike models and two rider rigs under the bike, all switched off as the template has them;
    /// model i mounts its parts at distances 1 + i and tunes everything to 100 + i.</summary>
    void TwoOfEach(PlayerScript ps)
    {
        Transform root = ps.transform;
        for (int i = 0; i < 2; i++)
        {
            VehicleSettings_Gameplay v = Under(root, "Model" + i, active: false).AddComponent<VehicleSettings_Gameplay>();
            Transform t = v.transform;
            v.frontForkReference = Under(t, "FF", new Vector3(1 + i, 0.5f, 0f)).transform;
            // The front fork is tilted too, so that a set-up which copied positions but not
            // rotations would be noticed.
            v.frontForkReference.localEulerAngles = new Vector3(0f, 0f, 20f + i);
            v.rearForkReference = Under(t, "RF", new Vector3(-1 - i, 0.2f, 0f)).transform;
            v.frontWheelReference = Under(t, "FW", new Vector3(1.5f + i, -0.5f, 0f)).transform;
            v.rearWheelReference = Under(t, "RW", new Vector3(-1.5f - i, -0.5f, 0f)).transform;
            v.exhaustReference = Under(t, "EX", new Vector3(-0.7f, 0.1f * i, 0.3f)).transform;
            v.leftHandIK = Under(t, "LH").transform;
            v.rightHandIK = Under(t, "RH").transform;
            v.leftFootIK = Under(t, "LF").transform;
            v.rightFootIK = Under(t, "RF2").transform;
            v.headLookAt = Under(t, "Look").transform;
            v.engineSound = AudioClip.FromSamples("engine" + i, new float[100], 22050);
            v.startengineSound = AudioClip.FromSamples("start" + i, new float[100], 22050);
            v.enginePitch = new Vector2(0.3f + i, 2f + i);
            // One number for the eight tuning values lets a single comparison find a value that
            // was not copied: model 1 gives 101 throughout.
            v.tuning.speed = v.tuning.groundedWeightFactor = v.tuning.groundedWeightFactorFrontWheel = v.tuning.inAirRotationSpeedBack = v.tuning.inAirRotationSpeed =
                v.tuning.wheelieStrength = v.tuning.hopVerticalMultiplier = v.tuning.hopHorizontalMultiplier = 100 + i;
            // These hang under the bike and not under the model, so switching the model on does
            // not show them; the set-up has to switch each one itself.
            v.objects = [Under(root, "Body" + i, active: false), Under(root, "Decals" + i, active: false)];
            models.Add(v);

            // The rig is itself the first entry of the rider's objects, and its spine and crash
            // camera target stay inactive in the scene until it is switched on.
            GameObject rig = Under(root, "Rider" + i, active: false);
            riders.Add(new PlayerScript.Character
            {
                characterIKSnap = rig.AddComponent<IK_Snap1>(),
                characterAnimator = rig.AddComponent<Animator>(),
                spine1 = Under(rig.transform, "Spine1").transform,
                crashCamTarget = Under(rig.transform, "CrashCam").transform,
                objects = [rig, Under(root, "Helmet" + i, active: false)],
            });
        }
        // The set-up sees two counts and two look-ups by index. The counts match the lists, so an
        // index below them always finds an entry; the rider look-up ignores its second argument.
        ps.fittings = new PlayerScript.Fittings { Models = 2, Riders = 2, Model = i => models[i], Rider = (i, _) => riders[i] };
    }

    /// <summary>
    /// Reads back, from the controller, the eight values that TwoOfEach sets on a model.
    /// </summary>
    static float[] Tuning(Motorcycle_Controller mc) =>
    [
        mc.speed, mc.groundedWeightFactor, mc.groundedWeightFactorFrontWheel, mc.inAirRotationSpeedBack,
        mc.inAirRotationSpeed, mc.wheelieStrength, mc.hopVerticalMultiplier, mc.hopHorizontalMultiplier,
    ];

    [Fact]
    public void NewBikeSwitchesOnAndFitsTheChosenRiderAndModel()
    {
        // The second entry is chosen because index 0 could also come from a default that was never
        // changed.
        fx.Gm.currentVehicle = 1;
        fx.Gm.currentCharacter = 1;
        (Motorcycle_Controller mc, PlayerScript ps) = fx.Bike(TwoOfEach);
        VehicleSettings_Gameplay v = models[1];
        PlayerScript.Character c = riders[1];

        Assert.Equal((1, 1), (ps.activeVehicle, ps.activeCharacter));
        Assert.All(Tuning(mc), value => Assert.Equal(101f, value));
        // The engine sound is already playing at this point, but at volume 0.
        Assert.Equal((v.engineSound, true, 0f), (mc.audioSource!.clip, mc.audioSource.isPlaying, mc.audioSource.volume));
        Assert.Same(v.startengineSound, mc.ignitionSound);
        Assert.Equal(new Vector2(1.3f, 3f), mc.engineAudioPitchMinMax);
        // Local positions can be compared directly: the parts sit under the bike's root, and the
        // mounts under a model that lies at that root's origin without rotation.
        foreach ((Transform part, Transform mount) in new[]
        {
            (mc.frontFork.transform, v.frontForkReference!), (mc.rearFork.transform, v.rearForkReference!),
            (mc.frontWheel.transform, v.frontWheelReference!), (mc.rearWheel.transform, v.rearWheelReference!),
            (mc.exhaust!.transform, v.exhaustReference!),
        })
        {
            Assert.Equal(mount.localPosition, part.localPosition);
            // The dot product is the cosine of half the angle between the rotations, so 0.9999
            // allows for about 1.6 degrees.
            Assert.True(Quaternion.Dot(mount.localRotation, part.localRotation) > 0.9999f);
        }
        // The parts were moved after their joints were made, so the joints must work out their
        // connected anchors anew.
        foreach (Rigidbody part in new[] { mc.frontFork, mc.rearFork, mc.frontWheel, mc.rearWheel })
            Assert.True(part.GetComponent<Joint>()!.autoConfigureConnectedAnchor);
        Assert.All(v.objects.Append(v.gameObject).Concat(c.objects), o => Assert.True(o.activeSelf));
        // The model and rider that were not chosen must stay hidden, or two bikes would show at
        // once.
        Assert.All(models[0].objects.Append(models[0].gameObject).Concat(riders[0].objects), o => Assert.False(o.activeSelf));

        Assert.Same(c.characterAnimator, mc.characterAnimator);
        Assert.Same(c.characterIKSnap, mc.characterIKSnap);
        IK_Snap1 ik = c.characterIKSnap!;
        Assert.Equal([v.leftHandIK, v.rightHandIK, v.leftFootIK, v.rightFootIK, v.headLookAt],
            [ik.StratureLeftPoint, ik.StratureRightPoint, ik.StratureLeftPoint_Leg, ik.StratureRightPoint_Leg, ik.lookat_transform]);
        // The body trigger moves under the rider's spine, so it follows the rider's pose.
        Assert.Same(c.spine1, mc.bodyTrigger!.transform.parent);
        Assert.Same(c.crashCamTarget, mc.crashCamTarget);

        // The joints take their anchors from where the parts now are.
        fx.Engine.Step(1);
        Joint fork = mc.frontFork.GetComponent<Joint>()!;
        // The fork's anchor is taken to world space and then into the body's space, which is where
        // the connected anchor is expressed. The tolerance leaves room for movement during the
        // physics step.
        Vector3 expected = mc.body.transform.InverseTransformPoint(mc.frontFork.transform.TransformPoint(fork.anchor));
        Assert.True(Vector3.Distance(expected, fork.connectedAnchor) < 0.05f, $"{fork.connectedAnchor} vs {expected}");
    }

    /// <summary>
    /// Index -1 means no choice and passes silently; 2 is one past the last entry and logs an error
    /// for the bike and another for the rider, hence two messages.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(2, true)] // past the lists: a clear message, nothing switched on
    public void IndexWithoutAnEntryLeavesTheBikeAsTheTemplateHasIt(int index, bool message)
    {
        var errors = new List<string>();
        void Watch(LogType type, string text) { if (type == LogType.Error) errors.Add(text); }
        Debug.Logged += Watch;
        // Set directly on the finished manager, so the range check it makes when reading stored
        // choices does not replace the index.
        fx.Gm.currentVehicle = index;
        fx.Gm.currentCharacter = index;
        (Motorcycle_Controller mc, _) = fx.Bike(TwoOfEach);
        // The log event is static, so the handler is removed before the asserts; a failing one
        // would otherwise leave it attached for later tests.
        Debug.Logged -= Watch;

        // 60 is the speed the controller has when no model's tuning is applied; a fitted model
        // would give 100 or 101.
        Assert.Equal(60f, mc.speed);
        Assert.Null(mc.characterIKSnap);
        Assert.All(models.SelectMany(v => v.objects.Append(v.gameObject)).Concat(riders.SelectMany(c => c.objects)), o => Assert.False(o.activeSelf));
        Assert.Equal(message ? 2 : 0, errors.Count);
    }
}
