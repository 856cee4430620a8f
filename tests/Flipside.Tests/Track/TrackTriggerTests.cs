/*
 * Checks three track components: one that relays contacts as events and messages objects in
 * sequence, one that drives an animator on contact, and one that slides and turns a track piece. A
 * test first creates an Engine, then builds game objects, fills the component's public fields, and
 * either calls a contact callback directly or steps the engine so that time and physics run.
 * Results are read from a list of fired labels, the animator, the transform or the static
 * Receiver.Calls list. That list outlives a test, so tests using it clear it first.
 */
using Flipside.Tests.Ride;
using Flipside.Track;

namespace Flipside.Tests.Track;

public class TriggerSystemLocTests
{
    /// <summary>
    /// Wires all six events to one shared list, so a test sees which events fired as well as how
    /// often and in what order. The default tag and layer are separate rules: a toucher can satisfy
    /// one, both or neither. Call it after the engine exists, because it creates a game object.
    /// </summary>
    static (TriggerSystemLoc loc, List<string> fired) Zone(string? tag = "Player", int layer = LayerMask.Motorcycle)
    {
        var loc = new GameObject("Zone").AddComponent<TriggerSystemLoc>();
        loc._InteractTag = tag;
        loc._InteractLayer = layer;
        var fired = new List<string>();
        loc._triggerEnetrEvt.AddListener(() => fired.Add("trigger enter"));
        loc._triggerStayEvt.AddListener(() => fired.Add("trigger stay"));
        loc._triggerExitEvt.AddListener(() => fired.Add("trigger exit"));
        loc._colliderEnterEvt.AddListener(() => fired.Add("collider enter"));
        loc._colliderStayEvt.AddListener(() => fired.Add("collider stay"));
        loc._colliderExitEvt.AddListener(() => fired.Add("collider exit"));
        return (loc, fired);
    }

    /// <summary>
    /// Pairs each callback with the label Zone records for it. The strings must match those in Zone
    /// exactly, or the theory compares against a label that is never added.
    /// </summary>
    public static TheoryData<string, Action<TriggerSystemLoc, Collider>> Callbacks => new()
    {
        { "trigger enter", (l, c) => l.OnTriggerEnter(c) },
        { "trigger stay", (l, c) => l.OnTriggerStay(c) },
        { "trigger exit", (l, c) => l.OnTriggerExit(c) },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void EachContactFiresOnlyItsOwnEventOncePerMatchingRule(string expected, Action<TriggerSystemLoc, Collider> contact)
    {
        using var engine = new Engine();
        (TriggerSystemLoc loc, List<string> fired) = Zone();

        // The running count goes 1, 2, 4, 4: a tag match adds one, a layer match adds one, a
        // toucher matching both adds two, and one matching neither adds nothing.
        contact(loc, DormantLevelFixture.Toucher("Player", LayerMask.Default));     // tag only
        Assert.Equal(new[] { expected }, fired);
        contact(loc, DormantLevelFixture.Toucher("Untagged", LayerMask.Motorcycle)); // layer only
        Assert.Equal(2, fired.Count);
        contact(loc, DormantLevelFixture.Toucher("Player", LayerMask.Motorcycle));   // both: twice
        Assert.Equal(4, fired.Count);
        contact(loc, DormantLevelFixture.Toucher("Coin", LayerMask.Ragdoll));        // neither
        // Comparing the whole list, not just its length, also proves that no other event was
        // raised along the way.
        Assert.Equal(Enumerable.Repeat(expected, 4), fired);
    }

    [Fact]
    public void WithoutATagOnlyTheLayerCounts()
    {
        using var engine = new Engine();
        (TriggerSystemLoc loc, List<string> fired) = Zone(tag: null, layer: LayerMask.Ragdoll);
        // A null tag must not be taken as a match for an untagged object. With the layer wrong as
        // well, nothing may fire.
        loc.OnTriggerEnter(DormantLevelFixture.Toucher("Untagged", LayerMask.Default));
        Assert.Empty(fired);
        loc.OnTriggerEnter(DormantLevelFixture.Toucher("Untagged", LayerMask.Ragdoll));
        Assert.Single(fired);
    }

    /// <summary>
    /// Target of the by-name message: methodCall holds "Drop", so renaming this method breaks the
    /// tests without a compile error.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Static so that one list collects calls from several receivers in the order they arrive.
        /// xUnit runs the tests of one class one after another by default, so clearing it at the
        /// start of a test is enough.
        /// </summary>
        public static readonly List<(string who, float at)> Calls = new();
        public void Drop() => Calls.Add((name, Time.time));
    }

    [Fact]
    public void ObjectsAreMessagedOneAfterAnotherEachAfterTheDelay()
    {
        using var engine = new Engine();
        Receiver.Calls.Clear();
        (TriggerSystemLoc loc, _) = Zone();
        GameObject Target(string n)
        {
            var go = new GameObject(n);
            go.AddComponent<Receiver>();
            return go;
        }
        var plain = new GameObject("NoReceiver");
        // Four slots, of which only the first and last can receive the message. With 0.25 s per
        // slot, A is due at 0.25 s and B at 4 × 0.25 = 1.0 s; if the two middle slots were skipped
        // without waiting, B would come at 0.5 s.
        loc.aikSathKam = [Target("A"), plain, null, Target("B")];
        loc.methodCall = "Drop";
        loc.delaycall = 0.25f;
        var warnings = new List<string>();
        void Note(LogType t, string m) { if (t == LogType.Warning) warnings.Add(m); }
        // The log event is static, so the handler is removed in the finally block; otherwise it
        // would go on collecting messages from later tests when an assertion or step throws.
        Debug.Logged += Note;
        try
        {
            // Advances the clock to 1/64 s before the call, which is the t0 added to the expected
            // times below. A step of 1/64 is exact in binary, so 16 steps make 0.25 s without
            // rounding drift.
            engine.Step(1, 1f / 64f);
            loc.AictivateAikSathKam();
            engine.Step(96, 1f / 64f); // 1.5 s
        }
        finally { Debug.Logged -= Note; }

        Assert.Equal(new[] { "A", "B" }, Receiver.Calls.Select(c => c.who));
        float t0 = 1f / 64f;
        // Both sides are rounded to two decimals, which is tight enough to catch one frame:
        // 0.265625 gives 0.27, while a frame later, 0.28125, gives 0.28.
        Assert.Equal(t0 + 0.25f, Receiver.Calls[0].at, 2);
        Assert.Equal(t0 + 1.0f, Receiver.Calls[1].at, 2); // the object without the operation and the empty slot still wait
        Assert.Contains(warnings, w => w.Contains("Drop") && w.Contains("NoReceiver"));
    }

    [Fact]
    public void ASlowFrameSendsEveryObjectThatFellDueInIt()
    {
        using var engine = new Engine();
        Receiver.Calls.Clear();
        (TriggerSystemLoc loc, _) = Zone();
        loc.aikSathKam = Enumerable.Range(0, 4).Select(i =>
        {
            var go = new GameObject("P" + i);
            go.AddComponent<Receiver>();
            return (GameObject?)go;
        }).ToArray();
        loc.methodCall = "Drop";
        loc.delaycall = 0.05f;
        engine.Step(1, 1f / 60f);
        loc.AictivateAikSathKam();
        // The due times are 0.05, 0.10, 0.15 and 0.20 s after the call, all inside this single 0.3
        // s step. A sequence that restarted its wait from the current frame would send only P0
        // here.
        engine.Step(1, 0.3f); // a 3 fps frame: all four were due 0.2 s after the call
        Assert.Equal(new[] { "P0", "P1", "P2", "P3" }, Receiver.Calls.Select(c => c.who));
    }

    [Fact]
    public void SolidContactsFireTheColliderEventsThroughTheirCourse()
    {
        // The zone's layer differs from the bike's on purpose: only the tag rule matches, so each
        // contact fires its event once. With Zone's default layer both rules would match and the
        // single "collider enter" checked at the end would be two.
        using var engine = new Engine();
        (TriggerSystemLoc loc, List<string> fired) = Zone(layer: LayerMask.Ragdoll);
        loc.gameObject.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
        var box = new GameObject("Bike") { tag = "Player", layer = LayerMask.Motorcycle };
        box.transform.position = new Vector3(0f, 1.5f, 0f);
        box.AddComponent<BoxCollider>();
        Rigidbody body = box.AddComponent<Rigidbody>();

        engine.Step(60, 1f / 60f); // falls and rests on the zone
        Assert.Equal("collider enter", fired.FirstOrDefault());
        Assert.Contains("collider stay", fired);
        Assert.DoesNotContain(fired, f => f.StartsWith("trigger"));

        // Made kinematic first, so neither gravity nor leftover speed brings the body back once it
        // is lifted to 20. The contact then ends and exit must be the last entry.
        body.isKinematic = true;
        body.position = new Vector3(0f, 20f, 0f);
        engine.Step(5, 1f / 60f);
        Assert.Equal("collider exit", fired[^1]);
        // This overload counts the entries equal to the given label, so resting on the zone for
        // many steps must not have raised enter again.
        Assert.Single(fired, "collider enter");
    }
}

public class PlayAnimationByTriggerTests
{
    /// <summary>An animator with two layers of states and one parameter of each kind.</summary>
    static Animator Rig(string name = "CM StateDrivenCamera")
    {
        // The default object name has to equal the name the trigger record searches for when a
        // test leaves animatorGOName alone. Each layer has its own "Null" state, since an empty
        // state name fades that layer to it. "Idle" is the base layer's state until something
        // changes it.
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle");
        c.BaseLayer.AddState("Null");
        c.BaseLayer.AddState("Far1");
        AnimatorControllerLayer top = c.AddLayer("Overlay");
        top.AddState("Rest");
        top.AddState("Null");
        top.AddState("Shake");
        c.AddBool("InAir").AddInt("Shot").AddFloat("Zoom").AddTrigger("Crash").AddTrigger("Finish");
        var anim = new GameObject(name).AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return anim;
    }

    /// <summary>
    /// The position in stateNamesByLayer is the layer index: "Far1" goes to layer 0 and "Shake" to
    /// layer 1. In setTrigger, an entry with state false resets the trigger, while "Crash" relies
    /// on the default, which sets it.
    /// </summary>
    static AnimatorTriggerEvent Record(bool use = true, params string[] tags) => new()
    {
        useThisTriggerEvent = use,
        activatorTags = tags.ToList(),
        stateNamesByLayer = ["Far1", "Shake"],
        setBool = [new() { name = "InAir", value = true }],
        setInt = [new() { name = "Shot", value = 3 }],
        setFloat = [new() { name = "Zoom", value = 0.5f }],
        setTrigger = [new() { name = "Crash" }, new() { name = "Finish", state = false }],
    };

    /// <summary>
    /// Prefixes the target state with "-&gt;" during a fade, so a test can tell a running
    /// transition from a state that was switched to at once.
    /// </summary>
    static string State(Animator a, int layer) =>
        a.IsInTransition(layer) ? "->" + a.GetNextAnimatorStateInfo(layer).name : a.GetCurrentAnimatorStateInfo(layer).name;

    [Fact]
    public void EnteringFindsTheRigByNameAndAppliesStatesAndParameters()
    {
        using var engine = new Engine();
        Animator anim = Rig();
        // Set beforehand so that the final False on "Finish" proves a reset, not just an untouched
        // parameter.
        anim.SetTrigger("Finish");
        var zone = new GameObject("Zone").AddComponent<PlayAnimationByTrigger>();
        zone.triggerEnterEvent = Record(true, "Player");
        // The record's animator is found by name during this step, so it must run before the
        // contact; the test confirms the reference first.
        engine.Step(1, 1f / 60f);
        Assert.Same(anim, zone.triggerEnterEvent.animator);

        zone.OnTriggerEnter(DormantLevelFixture.Toucher("Player"));

        Assert.Equal("Far1", State(anim, 0));
        Assert.Equal("Shake", State(anim, 1));
        Assert.True(anim.GetBool("InAir"));
        Assert.Equal(3, anim.GetInteger("Shot"));
        Assert.Equal(0.5f, anim.GetFloat("Zoom"));
        Assert.True(anim.GetBool("Crash"));
        Assert.False(anim.GetBool("Finish"));
    }

    [Fact]
    public void AnEmptyStateNameFadesItsLayerToNullAndLeavingUsesTheExitRecord()
    {
        using var engine = new Engine();
        Animator anim = Rig();
        var zone = new GameObject("Zone").AddComponent<PlayAnimationByTrigger>();
        zone.triggerExitEvent = Record(true, "Player");
        // Index 0 is empty and fades the base layer to "Null", index 1 switches to "Shake", and
        // index 2 has no layer and must be passed over without an error.
        zone.triggerExitEvent.stateNamesByLayer = ["", "Shake", "Extra"]; // more entries than layers
        engine.Step(1, 1f / 60f);

        zone.OnTriggerEnter(DormantLevelFixture.Toucher("Player"));
        Assert.Equal("Idle", State(anim, 0)); // the enter record is unused
        zone.OnTriggerExit(DormantLevelFixture.Toucher("Player"));
        Assert.Equal("->Null", State(anim, 0));
        Assert.Equal("Shake", State(anim, 1));
    }

    [Theory]
    [InlineData(false, "Player")] // record switched off
    [InlineData(true, "Finish")]  // tag not in its list
    public void ARecordThatDoesNotApplyLeavesTheAnimatorAlone(bool use, string toucherTag)
    {
        using var engine = new Engine();
        Animator anim = Rig();
        var zone = new GameObject("Zone").AddComponent<PlayAnimationByTrigger>();
        // The record lists two tags, so the "Finish" case fails against the entire list, while the
        // "Player" case would match and is stopped only by the switch.
        zone.triggerEnterEvent = Record(use, "Player", "Ragdoll");
        engine.Step(1, 1f / 60f);

        zone.OnTriggerEnter(DormantLevelFixture.Toucher(toucherTag));

        Assert.Equal("Idle", State(anim, 0));
        Assert.False(anim.GetBool("InAir"));
        Assert.False(anim.GetBool("Crash"));
    }

    [Fact]
    public void AFailedLookupLeavesTheRecordWithoutAnAnimatorAndContactsDoNothing()
    {
        using var engine = new Engine();
        // A working rig stands in the scene under a different name. If a failed lookup fell back
        // to whatever animator exists, its "InAir" would turn true.
        Animator other = Rig("SomethingElse");
        var zone = new GameObject("Zone").AddComponent<PlayAnimationByTrigger>();
        zone.triggerEnterEvent = Record(true, "Player");
        zone.triggerEnterEvent.animatorGOName = "Missing";
        engine.Step(1, 1f / 60f);

        zone.OnTriggerEnter(DormantLevelFixture.Toucher("Player"));

        Assert.Null(zone.triggerEnterEvent.animator);
        Assert.False(other.GetBool("InAir"));
    }
}

public class TracksAnimationsTests
{
    /// <summary>
    /// Exact in binary, so 32 steps are precisely 0.5 s and 64 steps precisely the 1 s animation
    /// time.
    /// </summary>
    const float Dt = 1f / 64f;

    static TracksAnimations Piece(Vector3 start, Vector3 end, Quaternion from, Quaternion to)
    {
        var parent = new GameObject("Segment");
        // The parent is moved away from the origin so that local and world positions differ; a
        // piece moved in world space would miss the local positions the tests expect.
        parent.transform.position = new Vector3(100f, 5f, 0f);
        var go = new GameObject("Plank");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = start;
        go.transform.localRotation = from;
        go.AddComponent<AudioSource>().clip = AudioClip.Create("creak", 44100, 1, 44100);
        TracksAnimations piece = go.AddComponent<TracksAnimations>();
        piece.AnimationTime = 1f;
        piece._myStartPosition = start;
        piece._myEndPosition = end;
        piece.from = from;
        piece.to = to;
        return piece;
    }

    [Fact]
    public void ThePieceSlidesAndTurnsToItsEndValuesOverTheAnimationTimeWithItsSound()
    {
        using var engine = new Engine();
        Quaternion tilted = Rotation.Euler(0f, 0f, 40f);
        TracksAnimations piece = Piece(Vector3.Zero, new Vector3(0f, -4f, 0f), Quaternion.Identity, tilted);
        engine.Step(1, Dt);

        piece.MoveOrAnimate();
        Assert.True(piece.GetComponent<AudioSource>()!.isPlaying);
        engine.Step(32, Dt);
        // Half of the 1 s has passed, so the piece is halfway: -4 × 0.5 = -2 and 40 × 0.5 = 20
        // degrees. The loose precision leaves room for a frame's difference in when the motion
        // starts.
        Assert.Equal(-2f, piece.transform.localPosition.Y, 1);
        Assert.Equal(20f, Rotation.Angle(Quaternion.Identity, piece.transform.localRotation), 0);
        // 72 steps in total make 1.125 s, past the end, so the motion has to stop at its end
        // values and not overshoot. The position is compared exactly.
        engine.Step(40, Dt);
        Assert.Equal(new Vector3(0f, -4f, 0f), piece.transform.localPosition);
        Assert.True(Rotation.Angle(tilted, piece.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void EqualStartAndEndValuesOnlyPlayTheSound()
    {
        using var engine = new Engine();
        Vector3 p = new(1f, 2f, 0f);
        Quaternion r = Rotation.Euler(0f, 0f, 10f);
        TracksAnimations piece = Piece(p, p, r, r);
        // Away from the shared start and end value (1, 2, 0), so writing either one to the
        // transform would be noticed. The 80 steps below last 1.25 s, longer than a full
        // animation.
        piece.transform.localPosition = new Vector3(3f, 3f, 0f); // wherever it stands, it stays
        engine.Step(1, Dt);

        piece.MoveOrAnimate();
        Assert.True(piece.GetComponent<AudioSource>()!.isPlaying);
        engine.Step(80, Dt);

        Assert.Equal(new Vector3(3f, 3f, 0f), piece.transform.localPosition);
        Assert.True(Rotation.Angle(r, piece.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void AuthoringRecordsAndRestoresBothEndsInLocalSpace()
    {
        using var engine = new Engine();
        // All stored ends begin at zero and identity, so the values restored later can only come
        // from the two recording calls. The Get methods copy the transform into the piece's
        // fields, and the Set methods write those fields back to the transform.
        TracksAnimations piece = Piece(Vector3.Zero, Vector3.Zero, Quaternion.Identity, Quaternion.Identity);
        Transform t = piece.transform;
        t.localPosition = new Vector3(1f, 0f, 0f);
        t.localRotation = Rotation.Euler(0f, 0f, 15f);
        piece.GetStartingValues();
        t.localPosition = new Vector3(1f, -3f, 0f);
        t.localRotation = Rotation.Euler(0f, 0f, 60f);
        piece.GetEndValues();

        // The transform is at the end pose here, so restoring the start has to move it visibly,
        // and restoring the end has to move it back.
        piece.SetStartingValues();
        Assert.Equal(new Vector3(1f, 0f, 0f), t.localPosition);
        Assert.Equal(15f, Rotation.Angle(Quaternion.Identity, t.localRotation), 2);
        piece.SetEndValues();
        Assert.Equal(new Vector3(1f, -3f, 0f), t.localPosition);
        Assert.Equal(60f, Rotation.Angle(Quaternion.Identity, t.localRotation), 2);
    }
}
