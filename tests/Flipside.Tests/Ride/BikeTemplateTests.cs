/*
 * Checks the player's bike from the bare template up to a ridden level. The first tests
 * instantiate the prefab and inspect its wiring and camera targets; the next put a chosen rider
 * and model on it and compare the model tunings with the shop's bars. The last two load the level
 * scene through a save fixture, where the equipped rider and bike come from the user's stats, so
 * those must be set before the scene is loaded. Every test builds its own engine or fixture and
 * disposes of it at the end, and set-up results are read after the engine has been run a little.
 */
using Flipside.Content.Bike;
using Flipside.Content.Rider;
using Flipside.LevelPlay;
using Flipside.Progress;
using Flipside.Ride;
using Flipside.Track;

namespace Flipside.Tests.Ride;

/// <summary>The bike template as the controller needs it: its parts, joints, effects and surfaces.</summary>
public sealed class BikeTemplateTests
{
    [Fact]
    public void TemplateCarriesEveryPartTheControllerUses()
    {
        // The engine is created before the prefab is instantiated. No step is run here, so the
        // asserts see the template before any riding has changed it.
        using var engine = new Engine();
        GameObject root = EngineObject.Instantiate(PlayerBike.Prefab);
        var bike = root.GetComponent<Motorcycle_Controller>()!;
        Assert.Equal(("PlayerBike", "Player", LayerMask.Motorcycle), (root.name, root.tag, root.layer));
        Assert.True(bike.forMobile);
        Assert.NotNull(root.GetComponent<PlayerScript>());

        // The names are compared in this order, so a fork or wheel assigned to the wrong field
        // fails even though all five bodies exist.
        Rigidbody[] bikeBodies = [bike.body, bike.frontFork, bike.rearFork, bike.frontWheel, bike.rearWheel];
        Assert.Equal(["body", "frontFork", "rearFork", "frontWheel", "rearWheel"], bikeBodies.Select(b => b.name));
        // This covers every body under the root, the rider's included, while the loop after it
        // looks at the five bike bodies alone. A body with other constraints could leave the
        // riding plane.
        foreach (Rigidbody rb in root.GetComponentsInChildren<Rigidbody>())
            Assert.Equal(Motorcycle_Controller.RidingConstraints, rb.constraints);
        foreach (Rigidbody rb in bikeBodies)
        {
            Assert.Equal((LayerMask.Motorcycle, "Player"), (rb.gameObject.layer, rb.gameObject.tag));
            Assert.NotNull(rb.GetComponent<Collider>());
        }
        foreach (Rigidbody wheel in new[] { bike.frontWheel, bike.rearWheel })
        {
            Assert.InRange(wheel.GetComponent<SphereCollider>()!.radius, 0.3f, 0.38f);
            HingeJoint axle = wheel.GetComponent<HingeJoint>()!;
            // The ride runs in the XY plane, so a wheel has to spin about Z.
            Assert.Equal(Vector3.UnitZ, axle.axis);
        }
        // Each wheel hangs on its own fork, not on the body; crossed forks would still look right
        // at rest.
        Assert.Same(bike.frontFork, bike.frontWheel.GetComponent<HingeJoint>()!.connectedBody);
        Assert.Same(bike.rearFork, bike.rearWheel.GetComponent<HingeJoint>()!.connectedBody);

        ConfigurableJoint hips = bike.hips!;
        Assert.Same(bike.body, hips.connectedBody);
        // The rider's hips may shift along X and Y, where springs pull them to a target, but not
        // sideways out of the riding plane.
        Assert.Equal((ConfigurableJointMotion.Free, ConfigurableJointMotion.Free, ConfigurableJointMotion.Locked), (hips.xMotion, hips.yMotion, hips.zMotion));
        Assert.True(hips.xDrive.positionSpring > 0f && hips.yDrive.positionSpring > 0f);
        // With equal targets, leaning back and leaning forward would put the rider in the same
        // place.
        Assert.NotEqual(bike.leanBackwardTargetPosition, bike.leanForwardTargetPosition);
        foreach (HingeJoint limb in new[] { bike.leftHand!, bike.rightHand!, bike.leftFoot!, bike.rightFoot! })
        {
            Assert.Same(bike.body, limb.connectedBody);
            Assert.Equal(LayerMask.Ragdoll, limb.gameObject.layer);
        }

        BodyTrigger trigger = bike.bodyTrigger!;
        Assert.True(trigger.GetComponent<Collider>()!.isTrigger);
        Assert.Equal(LayerMask.Motorcycle, trigger.gameObject.layer);
        // The trigger hangs on the hips, so it moves with the rider's torso when he leans and not
        // with the bike's frame.
        Assert.Same(hips.gameObject, trigger.transform.parent!.gameObject);

        foreach (ParticleSystem ps in new[] { bike.dirt!, bike.fireParticles!, bike.cloudParticle! })
            Assert.False(ps.playOnAwake);
        // The fire's whole object is off, beyond not playing on awake, so it has to be activated
        // before its particles can show.
        Assert.False(bike.fireParticles!.gameObject.activeSelf);
        Assert.NotNull(bike.exhaust);
        Assert.NotNull(bike.audioSource);
        // Both the tags and their order are fixed here; a new surface in the template needs its
        // tag added at the same position.
        Assert.Equal(["street", "dirt", "wood"], bike.hitGround.Select(g => g.tag));
        Assert.All(bike.hitGround, g => Assert.NotNull(g.effect));
        Assert.Same(root.transform, bike.cameraTarget!.parent);
        Assert.Same(root.transform, bike.cameraTarget2!.parent);

        // Looks never collide: every collider is on a body's own object or on the rider's torso.
        foreach (MeshRenderer look in root.GetComponentsInChildren<MeshRenderer>())
            Assert.Null(look.GetComponent<Collider>());
    }

    [Fact]
    public void CameraTargetsFollowTheBodyWithoutTurning()
    {
        // The targets are children of the root and not of the body, so they keep up only if
        // something moves them; a child of the body would follow by itself but turn with it.
        using var s = new RideScene(RideScene.FlatRun(200));
        s.Ride(100, accelerate: true);
        foreach (Transform t in new[] { s.Bike.cameraTarget!, s.Bike.cameraTarget2! })
        {
            Assert.True(Vector3.Distance(t.position, s.Bike.body.transform.position) < 0.6f, $"{t.name} at {t.position}, body at {s.Bike.body.transform.position}");
            // Exact identity is asked for, not a tolerance: even a slight pitch of the bike must
            // not reach the camera targets.
            Assert.Equal(Quaternion.Identity, t.rotation);
        }
    }

    /// <summary>Each rider and each bike, chosen through the level manager (paired off in a mixed order): the set-up
    /// logs nothing, builds and switches on just the chosen ones with the bike's tuning and sound, gives the rider
    /// that bike's grips and pegs, and the rider's hands and feet reach them.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    public void ChosenRiderAndBikeAreSwitchedOnAndFitted(int rider, int model)
    {
        // Rider and model are chosen before the bike is instantiated and the level is run, so the
        // set-up finds them in place. In four of the six pairs the two numbers differ, which shows
        // up a mix-up of the two indices.
        using var fx = new DormantLevelFixture();
        fx.Gm.currentCharacter = rider;
        fx.Gm.currentVehicle = model;
        Motorcycle_Controller mc = EngineObject.Instantiate(PlayerBike.Prefab).GetComponent<Motorcycle_Controller>()!;
        PlayerScript ps = mc.GetComponent<PlayerScript>()!;
        fx.Run(0.5f);

        // Six of each can be chosen, yet one of each may exist. The searches below include
        // inactive objects, so a model that was built and merely hidden fails as well.
        Assert.Equal((6, 6), (ps.fittings.Models, ps.fittings.Riders));
        // Only the chosen pair exists: a bike model or rider built and never ridden is a restart's waste.
        VehicleSettings_Gameplay chosen = Assert.Single(mc.GetComponentsInChildren<VehicleSettings_Gameplay>(includeInactive: true));
        Assert.Equal("Bike " + BikeModels.All[model].Name, chosen.name);
        Assert.Same(chosen, ps.vehicle);
        // Being active in the hierarchy needs every parent switched on too, so a part left under a
        // hidden parent is caught.
        Assert.All(chosen.objects.Append(chosen.gameObject), o => Assert.True(o.activeInHierarchy));
        PlayerScript.Character c = ps.character!;
        Assert.Same(c.characterIKSnap, Assert.Single(mc.GetComponentsInChildren<IK_Snap1>(includeInactive: true)));
        Assert.All(c.objects, o => Assert.True(o.activeInHierarchy));
        // The tuning has to be copied onto the controller, which rides by its own fields; both
        // lists must keep the same order.
        Assert.Equal([chosen.tuning.speed, chosen.tuning.groundedWeightFactor, chosen.tuning.inAirRotationSpeed, chosen.tuning.wheelieStrength],
            [mc.speed, mc.groundedWeightFactor, mc.inAirRotationSpeed, mc.wheelieStrength]);
        Assert.Same(chosen.engineSound, mc.audioSource!.clip);
        Assert.Equal(chosen.enginePitch, mc.engineAudioPitchMinMax);

        IK_Snap1 ik = c.characterIKSnap!;
        Assert.Same(ik, mc.characterIKSnap);
        Assert.Same(c.characterAnimator, mc.characterAnimator);
        // The slice drops the "Rider " prefix and leaves the name as the catalogue spells it.
        Assert.Equal(RiderCatalog.Look(rider).Name, ik.gameObject.name["Rider ".Length..]);
        Transform?[] targets = [chosen.leftHandIK, chosen.rightHandIK, chosen.leftFootIK, chosen.rightFootIK, chosen.headLookAt];
        // Checked before the comparison below, where a missing mount and an unset IK point would
        // both be null and pass as equal.
        Assert.All(targets, Assert.NotNull);
        Assert.Equal(targets, [ik.StratureLeftPoint, ik.StratureRightPoint, ik.StratureLeftPoint_Leg, ik.StratureRightPoint_Leg, ik.lookat_transform]);
        foreach ((string bone, Transform? mount) in new[] { ("LeftHand", chosen.leftHandIK), ("RightHand", chosen.rightHandIK), ("LeftFoot", chosen.leftFootIK), ("RightFoot", chosen.rightFootIK) })
        {
            // The bone is looked up by name under the rider that was built, so this measures the
            // posed skeleton after half a second, not just the assigned targets.
            Transform b = ik.transform.FindDeep(RiderRig.Prefix + bone)!;
            Assert.True(Vector3.Distance(b.position, mount!.position) < 0.03f, $"{bone} at {b.position}, its mount at {mount.position}");
        }

        // The crash sensor rides a moving body, or the static ground would never touch it.
        Rigidbody? carrier = mc.bodyTrigger!.GetComponentInParent<Rigidbody>();
        // The sensor has no need of a body of its own: the search goes up through its parents and
        // takes the nearest one.
        Assert.True(carrier != null && !carrier.isKinematic);
        Assert.Equal(RiderAnimation.FinishPoses, ps.FinshAnimation);
        Assert.NotNull(mc.body.GetComponent<Flipside.Track.Explosion>());
    }

    /// <summary>The models follow the shop: its names in order, the starter ridden as the template is tuned, and the
    /// others faster and grippier as their bars say, each with an engine note of its own.</summary>
    [Fact]
    public void BikeModelsFollowTheShopBars()
    {
        using var engine = new Engine();
        Motorcycle_Controller mc = EngineObject.Instantiate(PlayerBike.Prefab).GetComponent<Motorcycle_Controller>()!;
        PlayerScript.Fittings fittings = mc.GetComponent<PlayerScript>()!.fittings;
        // ToList asks for each model once and keeps it, so the comparisons below all look at the
        // same objects.
        List<VehicleSettings_Gameplay> models = Enumerable.Range(0, fittings.Models).Select(fittings.Model).ToList();
        List<GameEconomy.Vehicles> shop = GameEconomy.LoadAsset().vehicles;
        Assert.Equal(shop.Select(v => "Bike " + v.Vehicle_Name), models.Select(m => m.name));

        VehicleSettings_Gameplay starter = models[0];
        // The starter is pinned to plain numbers, because the loop below compares neighbours only
        // and would not notice all models shifting together.
        Assert.Equal((55f, 24f, 25f, 30f, 27f, 4f), (starter.tuning.speed, starter.tuning.groundedWeightFactor, starter.tuning.groundedWeightFactorFrontWheel,
            starter.tuning.inAirRotationSpeedBack, starter.tuning.inAirRotationSpeed, starter.tuning.wheelieStrength));
        // Single throws when a bar is missing or listed twice, so a misspelt name in the shop
        // fails instead of reading as zero.
        float Bar(int i, string name) => shop[i].attributes.Single(a => a.name == name).value;
        for (int i = 1; i < models.Count; i++)
        {
            // Only "faster than the model before" has to agree: where the bar is equal or lower,
            // the tuning may be either as well.
            Assert.Equal(Bar(i, "Speed") > Bar(i - 1, "Speed"), models[i].tuning.speed > models[i - 1].tuning.speed);
            // CompareTo tells lower, equal and higher apart, so this is stricter than the speed
            // check: equal bars demand equal grip.
            Assert.Equal(Bar(i, "Grip").CompareTo(Bar(i - 1, "Grip")), models[i].tuning.groundedWeightFactor.CompareTo(models[i - 1].tuning.groundedWeightFactor));
            // The sign is turned because stability works against wheelies: a higher bar compares
            // as 1, becomes -1, and so asks for a lower wheelieStrength than the model before.
            Assert.Equal(-Bar(i, "Stability").CompareTo(Bar(i - 1, "Stability")), models[i].tuning.wheelieStrength.CompareTo(models[i - 1].tuning.wheelieStrength));
        }
        Assert.Equal(models.Count, models.Select(m => m.engineSound).Distinct().Count());
    }

    /// <summary>The level scene as the game loads it: the bike wears the rider and bike the player has equipped and
    /// no other; so does the fresh bike of a checkpoint return, and the next level's bike after the garage changed them.</summary>
    [Fact]
    public void EveryBikeOfALevelWearsTheEquippedRiderAndBikeAlone()
    {
        using var save = new Flipside.Tests.Progress.SaveFixture();
        GameEconomy.UserStats stats = save.Start().Game_Eco.userstats;
        // Neither number is the default 0, so a bike that ignored the stats would be noticed.
        stats.User_Current_Character = 4;
        stats.User_Current_Vehicle = 2;
        Flipside.Content.GameContent.Register(save.Engine);
        save.Engine.LoadScene(Flipside.Content.GameContent.SimpleScene);
        save.Engine.Step(2);
        // Checks the one bike in the scene, called after each way of getting a new one. The step
        // text names that way in the messages.
        void Wears(string step, int rider, int model)
        {
            // Single also proves that the former bike is gone after a checkpoint return or a new
            // load.
            Motorcycle_Controller bike = Assert.Single(EngineObject.FindObjectsOfType<Motorcycle_Controller>());
            PlayerScript ps = bike.GetComponent<PlayerScript>()!;
            Assert.Same(bike, GameManager.instance!.playerBike);
            Assert.Equal((rider, model), (ps.activeCharacter, ps.activeVehicle));
            // Models are listed first and riders second, inactive ones too, so the expected list
            // has exactly two names and a leftover of either kind makes it longer.
            string[] worn = bike.GetComponentsInChildren<VehicleSettings_Gameplay>(includeInactive: true).Select(v => v.name)
                .Concat(bike.GetComponentsInChildren<IK_Snap1>(includeInactive: true).Select(r => r.name)).ToArray();
            Assert.True(worn.SequenceEqual(["Bike " + BikeModels.All[model].Name, "Rider " + RiderCatalog.Look(rider).Name]), $"{step}: {string.Join(", ", worn)}");
            Assert.True(ps.vehicle!.gameObject.activeInHierarchy && ps.character!.characterIKSnap!.gameObject.activeInHierarchy, step);
            Assert.Same(ps.character.characterIKSnap, bike.characterIKSnap);
        }
        Wears("the level's bike", 4, 2);

        // No checkpoint is ridden through here, so the last point is set by hand; the start line's
        // is passed over to have a real return.
        Checkpoint.lastPoint = EngineObject.FindObjectsOfType<Checkpoint>().First(c => !c.isStartLineCheckpoint).transform;
        Assert.True(GameManager.instance!.playerBike!.ReturnToCheckpoint());
        // The fresh bike is looked at after two more steps, which give the replacement time to
        // finish.
        save.Engine.Step(2);
        Wears("the checkpoint's fresh bike", 4, 2);

        // Changing the stats is not enough by itself: the new pair is expected on the bike that
        // the next scene load creates.
        stats.User_Current_Character = 1;
        stats.User_Current_Vehicle = 5;
        save.Engine.LoadScene(Flipside.Content.GameContent.SimpleScene);
        save.Engine.Step(2);
        Wears("after the garage", 1, 5);
    }

    /// <summary>Every bike, however strong, gets through level 1 with nothing but the throttle held, from a standstill
    /// whenever the throttle is opened: as the countdown lets go, or a moment later with the bike standing.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryBikeFinishesLevelOneOnTheThrottle(int model)
    {
        // Failures are gathered over all start times and reported together, so one run shows
        // whether a bike fails at a single moment or at all of them.
        var missed = new List<string>();
        // 0 means the throttle is already held through the countdown; the others open it from 3.1
        // s to 3.85 s, 0.15 s apart, to vary how the standing bike has settled.
        foreach (float from in new[] { 0f, 3.1f, 3.25f, 3.4f, 3.55f, 3.7f, 3.85f })
        {
            using var save = new Flipside.Tests.Progress.SaveFixture();
            save.Start().Game_Eco.userstats.User_Current_Vehicle = model;
            string script = save.Folder.File("throttle.txt");
            // The invariant format keeps the decimal point, as in "3.25 60 Accelerate", whatever
            // the machine's culture.
            File.WriteAllText(script, FormattableString.Invariant($"{from} 60 Accelerate\n"));
            InputSystem.Instance.LoadScript(script);
            Flipside.Content.GameContent.Register(save.Engine);
            save.Engine.LoadScene(Flipside.Content.GameContent.SimpleScene);
            // The limit is 1800 frames of 1/60 s, 30 s in all, so a stalled bike ends the loop and
            // the throttle, scripted until 60, is never let go before it. A game manager that does
            // not exist yet counts as not ended.
            for (int i = 0; i < 30 * 60 && !(GameManager.instance?.ended ?? false); i++) save.Engine.Frame(1f / 60f);

            // Makes sure the bike under test was the one ridden; otherwise six passes could all
            // belong to the starter.
            Assert.Equal(model, EngineObject.FindObjectOfType<PlayerScript>()!.activeVehicle);
            if (!GameManager.instance!.ended)
                missed.Add(FormattableString.Invariant($"from {from} s {(Motorcycle_Controller.crashed ? "crashed" : "stalled")} at {GameManager.instance.ProgressRatio:0.00} of the track to go"));
        }
        Assert.True(missed.Count == 0, $"bike {model}: " + string.Join("; ", missed));
    }
}
