using Flipside.Content.Track;
using Flipside.Ride;
using Flipside.Track;
using Flipside.Tests.Ride;

namespace Flipside.Tests.Track;

/// <summary>Each hazard in a small scene: the real bike rides on the throttle along a flat run with the hazard
/// 35 m in, and what the hazard does to it is compared with a ride over the same run without it.</summary>
public class HazardTests
{
    const float Past = 42f; // a metre or more beyond every hazard placed below

    /// <summary>The bike's speed on passing <see cref="Past"/> and the highest its frame got on the way.</summary>
    static (float speed, float top) RideThrough(HazardRide ride, Action? each = null)
    {
        float speed = 0f, top = float.MinValue;
        for (int i = 0; i < 400 && ride.X < Past + 6f; i++)
        {
            ride.Scene.Ride(1, accelerate: true);
            ride.Check();
            each?.Invoke();
            top = MathF.Max(top, ride.Scene.Position.Y);
            if (speed == 0f && ride.X > Past) speed = ride.Scene.Speed;
        }
        return (speed, top);
    }

    static readonly Lazy<(float speed, float top)> Control = new(() =>
    {
        using var ride = new HazardRide(RideScene.FlatRun(40f));
        return RideThrough(ride);
    });

    [Theory]
    [InlineData(HazardKind.Mine, 0f)]
    [InlineData(HazardKind.Barrel, 0f)]
    [InlineData(HazardKind.Crates, 0f)]
    [InlineData(HazardKind.Plank, 0f)]
    [InlineData(HazardKind.Boost, 6f)]
    [InlineData(HazardKind.Upright, 6f)]
    [InlineData(HazardKind.Slow, 4f)]
    [InlineData(HazardKind.Fire, 4f)]
    public void EachHazardActsOnceWhenTheBikeArrives(HazardKind kind, float length)
    {
        (float speed, float top) control = Control.Value;
        using HazardRide ride = HazardRide.Single(kind, 15f, length);
        bool heldInside = false;
        (float speed, float top) = RideThrough(ride, () =>
        {
            if (kind == HazardKind.Upright && ride.X is > 36f and < 40f)
                heldInside |= ride.Bike.body.constraints.HasFlag(RigidbodyConstraints.FreezeRotationZ);
        });

        Assert.Equal(1, ride.Track.hazardsFired);
        bool kills = kind is HazardKind.Mine or HazardKind.Barrel;
        Assert.Equal(kills, Motorcycle_Controller.crash);
        switch (kind)
        {
            case HazardKind.Mine:
            case HazardKind.Barrel:
                GameObject hazard = GameObject.Find(kind.ToString())!;
                Assert.False(hazard.GetComponent<Collider>()!.enabled, "the volume goes off: it explodes once");
                Assert.All(EngineObject.FindObjectsOfType<Debris>(), d =>
                {
                    Assert.False(d.GetComponent<Rigidbody>()!.isKinematic);
                    Assert.Null(d.transform.parent); // debris flies free
                });
                if (kind == HazardKind.Barrel) Assert.NotNull(hazard.transform.Find("BarrelFire(Clone)") ?? hazard.transform.Find("BarrelFire"));
                break;
            case HazardKind.Crates:
                Assert.All(EngineObject.FindObjectsOfType<Debris>(), d =>
                {
                    Assert.False(d.GetComponent<Rigidbody>()!.isKinematic);
                    Assert.False(d.GetComponent<Collider>()!.isTrigger, "the crates turn solid");
                });
                break;
            case HazardKind.Plank:
                Assert.True(GameObject.Find("Board")!.transform.position.Z < -2f, "the board has dropped away from the ride line");
                break;
            case HazardKind.Boost:
                Assert.True(speed > control.speed + 0.5f, $"{speed:0.00} against {control.speed:0.00} without the pad");
                break;
            case HazardKind.Upright:
                Assert.True(heldInside, "the pitch is held inside the stretch");
                Assert.Equal(Motorcycle_Controller.RidingConstraints, ride.Bike.body.constraints);
                break;
            case HazardKind.Slow:
                Assert.True(speed < control.speed - 2f, $"{speed:0.00} against {control.speed:0.00} without the mud");
                break;
            case HazardKind.Fire:
                Assert.True(ride.Bike.fireParticles!.isPlaying, "the rider is alight");
                break;
        }
    }

    /// <summary>The updraft over the gap of its piece carries the bike higher than the same jump with the fan off
    /// (which lands as well: the fan is a help, not a must), and counts once however long the bike is in it. Its rush
    /// of air is heard over the gap and stops once the bike has left it.</summary>
    [Fact]
    public void UpdraftCarriesTheJumpHigherThanTheSameJumpWithoutIt()
    {
        static float Top(bool fanOn)
        {
            SegmentDesign piece = HazardRide.Named("Updraft");
            HazardSpot gap = piece.Hazards[0];
            using var ride = new HazardRide(piece);
            TriggerSystemLoc zone = EngineObject.FindObjectsOfType<TriggerSystemLoc>().Single();
            AudioSource rush = zone.GetComponent<AudioSource>()!;
            if (!fanOn) zone.gameObject.SetActive(false);
            float top = float.MinValue;
            bool heard = false;
            bool crossed = ride.RideWithAutopilot(10f, each: () =>
            {
                if (ride.X > HazardRide.RunUp + gap.X && ride.X < HazardRide.RunUp + gap.X + gap.Length)
                {
                    top = MathF.Max(top, ride.Scene.Position.Y);
                    heard |= rush.isPlaying;
                }
            });
            Assert.True(crossed, $"the bike got to x = {ride.X:0.0}");
            Assert.Equal(fanOn, heard);
            Assert.False(rush.isPlaying, "the rush goes on after the bike has left the updraft");
            Assert.False(Motorcycle_Controller.crash, $"the rider crashed with the fan {(fanOn ? "on" : "off")}, top {top:0.00}");
            Assert.Equal(fanOn ? 1 : 0, ride.Track.hazardsFired);
            return top;
        }
        float with = Top(true), without = Top(false);
        Assert.True(with > without + 0.3f, $"{with:0.00} with the fan, {without:0.00} without");
    }

    /// <summary>An explosion 4 units in reach with power 10 and one body at rest at the centre, half way, just inside
    /// the radius or beyond it, level with
    /// the centre (so the push, aimed from 3 units below, points up and out). The push is a force over one step.</summary>
    [Theory]
    [InlineData(LayerMask.Default, 0f, 1f)]
    [InlineData(LayerMask.Default, 2f, 0.5f)]
    [InlineData(LayerMask.Default, 3.95f, 0.0125f)]
    [InlineData(LayerMask.Default, 4.5f, 0f)]
    [InlineData(LayerMask.Motorcycle, 2f, 0.5f)]
    [InlineData(LayerMask.Ragdoll, 0f, 1f)]
    public void ExplosionPushFallsOffLinearlyToItsRadiusAndHitsTheRiderThirtyTimesHarder(int layer, float distance, float falloff)
    {
        using var engine = new Engine();
        var mine = new GameObject("Mine") { layer = LayerMask.LevelTriggers };
        var volume = mine.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        var blast = mine.AddComponent<Explosion>();
        blast.radius = 4f;
        blast.power = 10f;

        var holder = new GameObject("Holder");
        var target = new GameObject("Target") { layer = layer };
        target.transform.SetParent(holder.transform, false);
        target.transform.position = new Vector3(distance, 0f, 0f);
        target.AddComponent<SphereCollider>().radius = 0.1f;
        var body = target.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        engine.Step(1, 0.02f);

        var wheel = new GameObject("Wheel") { layer = LayerMask.Motorcycle };
        wheel.transform.position = new Vector3(50f, 0f, 0f);
        var toucher = wheel.AddComponent<BoxCollider>();
        blast.OnTriggerEnter(toucher);
        blast.OnTriggerEnter(toucher); // a second contact in the same step
        engine.Step(4, 0.02f);

        bool rider = layer is LayerMask.Motorcycle or LayerMask.Ragdoll;
        float expected = 10f * (rider ? 30f : 1f) * falloff * 0.02f; // force × one step, mass 1
        Vector3 v = body.velocity;
        bool inReach = distance < 4f + 0.1f;
        Assert.Equal(inReach, !body.isKinematic); // every body in reach is made dynamic, none beyond
        Assert.InRange(v.Length(), expected * 0.9f - 1e-4f, expected * 1.1f + 1e-4f);
        if (expected > 0f)
        {
            Vector3 dir = Vector3.Normalize(new Vector3(distance, 3f, 0f));
            Assert.True(Vector3.Dot(Vector3.Normalize(v), dir) > 0.99f, $"pushed along {v}, away from 3 units below the centre");
        }
        Assert.Equal(rider || !inReach, target.transform.parent == holder.transform); // debris leaves its parent, the rider does not
        Assert.False(volume.enabled);
    }

    /// <summary>A slow bike is thrown up by each plank that blows behind it; a fast one rolls on undisturbed. Either
    /// way no plank falls while the front wheel is still over it, and the bike gets across whole.</summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(16f, false)]
    public void CollapsingBridgeThrowsOnlyASlowBikeUpAndFallsBehindIt(float cruise, bool hops)
    {
        using var ride = new HazardRide(HazardRide.Named("CollapseBridge"), 3f);
        Explosionbirdge[] planks = EngineObject.FindObjectsOfType<Explosionbirdge>().ToArray();
        Assert.Equal(8, planks.Length);
        var fell = new HashSet<Explosionbirdge>();
        float previousVy = 0f, biggestKick = 0f;
        for (int i = 0; i < 1500 && ride.X < ride.PieceEnd + 4f; i++)
        {
            ride.Scene.Ride(1, accelerate: ride.Scene.Speed < cruise);
            ride.Check();
            foreach (Explosionbirdge p in planks)
            {
                if (!p.IsAlive || fell.Contains(p) || p.GetComponent<Rigidbody>()!.isKinematic) continue;
                fell.Add(p);
                float frontWheel = ride.Bike.frontWheel.position.X;
                Assert.True(frontWheel > p.transform.position.X + 0.5f, $"{p.name} fell with the front wheel at {frontWheel:0.00}");
            }
            float vy = ride.Bike.body.velocity.Y;
            if (ride.X > 3f + 12f && ride.X < 3f + 20f) biggestKick = MathF.Max(biggestKick, vy - previousVy);
            previousVy = vy;
        }
        Assert.True(ride.X > ride.PieceEnd + 4f, $"the bike stopped at {ride.X:0.0}");
        Assert.False(Motorcycle_Controller.crash);
        Assert.Equal(8, fell.Count);
        Assert.Equal(8, ride.Track.hazardsFired);
        if (hops) Assert.True(biggestKick > 1.5f, $"the biggest kick up in one step was {biggestKick:0.00}");
        else Assert.True(biggestKick < 1f, $"a fast bike was kicked up by {biggestKick:0.00}");
    }

    /// <summary>A bike crawling over a bridge (laid on flat ground here, so it rides on whatever happens): each plank
    /// waits until the rear wheel too is off it, though the front wheel left it long before.</summary>
    [Theory]
    [InlineData(HazardKind.DropBridge)]
    [InlineData(HazardKind.Bridge)]
    public void ABridgePlankGivesWayOnlyOnceTheWholeBikeIsOffIt(HazardKind kind)
    {
        using var ride = HazardRide.Single(kind, 10f, 6f);
        Explosionbirdge[] planks = EngineObject.FindObjectsOfType<Explosionbirdge>().ToArray();
        var fell = new HashSet<Explosionbirdge>();
        for (int i = 0; i < 1500 && fell.Count < planks.Length; i++)
        {
            ride.Scene.Ride(1, accelerate: ride.Scene.Speed < 1.5f);
            ride.Check();
            foreach (Explosionbirdge p in planks)
            {
                if (!p.IsAlive || fell.Contains(p) || p.GetComponent<Rigidbody>()!.isKinematic) continue;
                fell.Add(p);
                float rearWheel = ride.Bike.rearWheel.position.X;
                Assert.True(rearWheel > p.transform.position.X + 0.5f, $"{p.name} fell with the rear wheel at {rearWheel:0.00}");
            }
        }
        Assert.Equal(planks.Length, fell.Count);
    }

    /// <summary>The rider alight on the bike, and after a crash, once the ragdoll has taken over: the fire
    /// is laid where the bike (or its wreck) is.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FireZoneSetsTheRiderAlightOnTheBikeOrAsARagdoll(bool ragdoll)
    {
        using var ride = new HazardRide(RideScene.FlatRun(40f));
        ride.Scene.Ride(40, accelerate: true);
        if (ragdoll)
        {
            ride.Bike.bodyTrigger!.DeadPlayer();
            ride.Scene.Ride(60);
            Assert.True(Motorcycle_Controller.crashed, "the crash has handed the rider to the ragdoll");
        }
        var holder = new GameObject("Hazard");
        holder.transform.position = new Vector3(ride.X - 3f, 0f, 0f);
        Hazards.Place(holder, new HazardSpot(HazardKind.Fire, 0f, 6f), 0f);
        ride.Scene.Ride(5, accelerate: !ragdoll);
        ride.Check();
        Assert.True(ride.Bike.fireParticles!.isPlaying, "the rider is alight");
        Assert.Equal(0, ride.Scene.Engine.ExceptionCount);
        Assert.Equal(ragdoll, Motorcycle_Controller.crash);
        Assert.Equal(1, ride.Track.hazardsFired);
    }

    /// <summary>After a crash the ragdoll hangs under the bike's root: one of its limbs reaching a mine sets the mine
    /// off once and kills the rider again, which plays the crash sounds again.</summary>
    [Fact]
    public void TheRagdollSetsOffAMineOnceAndTheCrashSoundsPlayAgain()
    {
        using var ride = new HazardRide(RideScene.FlatRun(40f));
        ride.Scene.Ride(40, accelerate: true);
        BodyTrigger rider = ride.Bike.bodyTrigger!;
        rider.DeadPlayer();
        ride.Scene.Ride(60);
        Collider limb = ride.Bike.onDestroyedRagdoll!.GetComponentsInChildren<Collider>().First(c => c.gameObject.layer == LayerMask.Ragdoll);
        AudioSource[] sounds = rider.GetComponents<AudioSource>();
        foreach (AudioSource s in sounds) s.Stop();

        var holder = new GameObject("Hazard");
        holder.transform.position = new Vector3(ride.X + 30f, 0f, 0f);
        Hazards.Place(holder, new HazardSpot(HazardKind.Mine, 0f), 0f);
        Explosion mine = holder.GetComponentInChildren<Explosion>()!;
        mine.OnTriggerEnter(limb);
        mine.OnTriggerEnter(limb);
        ride.Scene.Ride(30);
        ride.Check();

        Assert.Contains(sounds, s => s.isPlaying && s.clip == rider.hitSound);
        Assert.False(mine.GetComponent<Collider>()!.enabled);
        Assert.Equal(1, ride.Track.hazardsFired);
        Assert.Equal(0, ride.Scene.Engine.ExceptionCount);
    }

    /// <summary>A ride through 25 hazards (three crate yards and two bridges) never adds a body. Every crate and
    /// board knocked free onto the ground comes to rest and sleeps before it goes, and once the debris has cleared
    /// itself away the world holds fewer bodies than it started with.</summary>
    [Fact]
    public void DebrisClearsItselfAwaySoALongRideGathersNoBodies()
    {
        SegmentDesign yard = HazardRide.Named("CrateYard"), bridge = HazardRide.Named("CollapseBridge");
        using var ride = new HazardRide(new[] { yard, bridge, yard, bridge, yard });
        PhysicsSystem physics = ride.Scene.Engine.GetSystem<PhysicsSystem>();
        int start = physics.BodyCount, most = start;
        int loose = EngineObject.FindObjectsOfType<Debris>().Count + EngineObject.FindObjectsOfType<Explosionbirdge>().Count;
        var freed = new HashSet<Debris>();
        var slept = new HashSet<Debris>();
        void Watch()
        {
            most = Math.Max(most, physics.BodyCount);
            foreach (Debris d in EngineObject.FindObjectsOfType<Debris>())
            {
                Rigidbody body = d.GetComponent<Rigidbody>()!;
                if (body.isKinematic || body.position.Y < -1f) continue; // still in place, or gone down a gap
                freed.Add(d);
                if (body.IsSleeping()) slept.Add(d);
            }
        }
        bool crossed = ride.RideWithAutopilot(50f, each: Watch);
        Assert.True(crossed, $"the bike stopped at {ride.X:0.0}");
        Assert.True(ride.Track.hazardsFired >= 20, $"{ride.Track.hazardsFired} hazards set off");
        for (int i = 0; i < 450; i++) // 9 s: past every debris lifetime, braked so the bike stays on the run-out
        {
            ride.Scene.Ride(1, brake: true);
            Watch();
        }
        Assert.Equal(start, most);
        Assert.True(freed.Count >= 15, $"{freed.Count} pieces knocked free");
        Assert.Empty(freed.Except(slept).Select(d => d.name));
        Assert.Equal(start - loose, physics.BodyCount); // crates, boards and planks all gone
    }
}

/// <summary>The scripted pieces of the hazard segments: the drawbridge, and what a checkpoint return brings back.</summary>
public class HazardPieceTests
{
    static GameObject Piece(string name) =>
        EngineObject.Instantiate(SegmentPrefabs.Middle()[Array.FindIndex(SegmentLibrary.Middle, d => d.Name == name)]);

    static Collider Toucher(string tag, int layer) => new GameObject("Toucher") { tag = tag, layer = layer }.AddComponent<BoxCollider>();

    /// <summary>Only the player's parts raise the planks, and however many of them enter, the planks rise once:
    /// one after another, each to its place, and a plank put back stays back.</summary>
    [Fact]
    public void DrawbridgeRisesOnceAndOnlyForThePlayer()
    {
        using var engine = new Engine();
        GameObject piece = Piece("DrawbridgeYard");
        TriggerSystemLoc trigger = piece.GetComponentsInChildren<TriggerSystemLoc>().Single(t => t.name == "DrawbridgeTrigger");
        TracksAnimations[] planks = piece.GetComponentsInChildren<TracksAnimations>();
        Assert.Equal(6, planks.Length);
        bool AllUp() => planks.All(p => Vector3.Distance(p.transform.localPosition, p._myEndPosition) < 1e-3f);

        trigger.OnTriggerEnter(Toucher("Untagged", LayerMask.Ragdoll));
        engine.Step(120, 1f / 60f);
        Assert.DoesNotContain(planks, p => p.transform.localPosition == p._myEndPosition);

        trigger.OnTriggerEnter(Toucher("Player", LayerMask.Motorcycle));
        engine.Step(6, 1f / 60f);
        Assert.True(planks[0].transform.localPosition != planks[0]._myStartPosition, "the first plank is on its way");
        Assert.True(planks[0].GetComponent<AudioSource>()!.isPlaying, "the first plank's chains are heard");
        Assert.False(planks[^1].GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(planks[^1]._myStartPosition, planks[^1].transform.localPosition); // the last waits its turn
        trigger.OnTriggerEnter(Toucher("Player", LayerMask.Motorcycle));
        engine.Step(120, 1f / 60f);
        Assert.True(AllUp(), "every plank is in place");

        planks[0].SetStartingValues();
        trigger.OnTriggerEnter(Toucher("Player", LayerMask.Motorcycle));
        engine.Step(120, 1f / 60f);
        Assert.Equal(planks[0]._myStartPosition, planks[0].transform.localPosition);
    }

    /// <summary>The barrier before the drawbridge answers the player's tag alone; a second part of the bike entering
    /// keeps it opening rather than starting it again, and leaving lowers it.</summary>
    [Fact]
    public void BarrierArmLiftsForThePlayerOnlyAndDropsBehindIt()
    {
        using var engine = new Engine();
        GameObject piece = Piece("DrawbridgeYard");
        engine.Step(1, 1f / 60f);
        PlayAnimationByTrigger zone = piece.GetComponentInChildren<PlayAnimationByTrigger>()!;
        Transform arm = piece.transform.FindDeep("Arm")!;
        Animator animator = arm.parent!.GetComponent<Animator>()!;
        float Lift() => Vector3.Transform(Vector3.UnitZ, arm.localRotation).Y;

        zone.OnTriggerEnter(Toucher("Untagged", LayerMask.Ragdoll));
        engine.Step(60, 1f / 60f);
        Assert.True(Lift() < 0.05f, "a body that is not the player leaves the arm down");

        zone.OnTriggerEnter(Toucher("Player", LayerMask.Motorcycle));
        engine.Step(18, 1f / 60f);
        float halfway = Lift();
        zone.OnTriggerEnter(Toucher("Player", LayerMask.Motorcycle));
        engine.Step(6, 1f / 60f);
        Assert.True(Lift() > halfway, $"still rising after the second part entered: {Lift():0.00} after {halfway:0.00}");
        engine.Step(60, 1f / 60f);
        Assert.True(Lift() > 0.95f, $"the arm stands up: {Lift():0.00}");
        Assert.True(animator.GetBool("Open"));

        zone.OnTriggerExit(Toucher("Player", LayerMask.Motorcycle));
        engine.Step(60, 1f / 60f);
        Assert.True(Lift() < 0.05f, $"the arm is down again behind the bike: {Lift():0.00}");
    }

    /// <summary>A checkpoint return rebuilds the pieces with bridges, so a fallen bridge is whole again; a mine that
    /// went off on any other piece stays spent.</summary>
    [Fact]
    public void CheckpointReturnRebuildsBridgesAndLeavesSpentMinesSpent()
    {
        using var engine = new Engine();
        var generator = new GameObject("Generator").AddComponent<TrackGenerator>();
        generator.trackSegments = SegmentPrefabs.Middle();
        GameObject mines = Piece("MineKicker"), bridge = Piece("CollapseBridge");
        bridge.transform.position = new Vector3(60f, 0f, 0f);
        generator.generatedTrackObjects = [mines, bridge];
        engine.Step(1, 0.02f);

        Explosion mine = mines.GetComponentsInChildren<Explosion>()[0];
        mine.OnTriggerEnter(Toucher("Player", LayerMask.Motorcycle));
        foreach (Explosionbirdge plank in bridge.GetComponentsInChildren<Explosionbirdge>()) plank.ActivateFall();
        engine.Step(150, 0.02f);
        Assert.Empty(bridge.GetComponentsInChildren<Explosionbirdge>());

        generator.ResetGeneratedTrackSegments();
        engine.Step(1, 0.02f);
        Assert.Same(mines, generator.generatedTrackObjects[0]);
        Assert.False(mine.GetComponent<Collider>()!.enabled, "the spent mine stays spent");
        GameObject rebuilt = generator.generatedTrackObjects[1];
        Assert.NotSame(bridge, rebuilt);
        Assert.Equal(new Vector3(60f, 0f, 0f), rebuilt.transform.position);
        Assert.All(rebuilt.GetComponentsInChildren<Explosionbirdge>(), p => Assert.True(p.GetComponent<Rigidbody>()!.isKinematic));
        Assert.Equal(8, rebuilt.GetComponentsInChildren<Explosionbirdge>().Length);
    }
}
