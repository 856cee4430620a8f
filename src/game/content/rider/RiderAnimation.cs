/*
 * Builds the riders' animator controller in code: parameters first, then states with their clips,
 * then the transitions between them. Lean makes three versions of a clip for the "mylean" blend,
 * and Clip turns timed rig poses into keys on the rider's bones. States and parameters are tied
 * together by name, so a renamed parameter must change in its transitions and wherever it is set.
 */
namespace Flipside.Content.Rider;

/// <summary>The rider's animator graph, shared by every rider: seated at a standstill and riding (both blended
/// along "mylean"), over jumps ("InAir"), the fly pose and the way back from it, burning ("Fire") and the
/// finish poses "cele1" and "cele2" ("moveforw" picks riding over standing).</summary>
public static class RiderAnimation
{
    /// <summary>The bool parameters that play a finish pose.</summary>
    public static readonly string[] FinishPoses = { "cele1", "cele2" };

    /// <summary>
    /// The first use builds the graph and later uses get the same object, so a change made to it at
    /// run time reaches every rider.
    /// </summary>
    public static AnimatorController Controller => Parts.Cached("rider animator", Build);

    static AnimatorController Build()
    {
        var c = new AnimatorController("Rider");
        c.AddBool("InAir").AddFloat("moveforw").AddFloat("mylean").AddBool("fly");
        foreach (string cele in FinishPoses) c.AddBool(cele);
        AnimatorControllerLayer layer = c.BaseLayer;
        // Without the IK pass this layer raises no OnAnimatorIK callback, and the animated pose
        // could not be corrected towards the grips and pegs.
        layer.iKPass = true;

        AnimatorState idle = layer.AddState("Idle", Lean("idle", l => Still(RiderPoses.Seated(l))));
        // The pose shifts slightly at 0.4 seconds and is back at 0.8, so the loop closes without a
        // jump.
        AnimatorState ride = layer.AddState("Ride", Lean("ride", l => new[] { (0f, RiderPoses.Seated(l)), (0.4f, RiderPoses.Seated(l, 0.012f)), (0.8f, RiderPoses.Seated(l)) }));
        AnimatorState air = layer.AddState("InAir", Lean("air", l => Still(RiderPoses.Airborne(l))));
        AnimatorState fly = layer.AddState("fly", Clip("fly", true, (0f, RiderPoses.Flying(0f)), (0.6f, RiderPoses.Flying(12f)), (1.2f, RiderPoses.Flying(0f))));
        // Starts on the pose that opens and closes the fly loop and ends on the centred airborne
        // pose, so it joins the two. It plays once.
        AnimationClip back = Clip("fly back", false, (0f, RiderPoses.Flying(0f)), (0.5f, RiderPoses.Airborne(0f)));
        // The event finds its method by name, so renaming EndAnimationFlyPose would break the link
        // without a compile error.
        back.AddEvent(0.98f, "EndAnimationFlyPose");
        AnimatorState flyBack = layer.AddState("FlyEnd", back);
        // No transition leads into this state, so it has to be played by name.
        layer.AddState("Fire", Clip("fire", true, (0f, RiderPoses.Burning(0f)), (0.3f, RiderPoses.Burning(1f)), (0.6f, RiderPoses.Burning(0f))));
        AnimatorState cele1 = layer.AddState("cele1", Clip("cele1", true, (0f, RiderPoses.FistPump(0f)), (0.35f, RiderPoses.FistPump(1f)), (0.7f, RiderPoses.FistPump(0f))));
        AnimatorState cele2 = layer.AddState("cele2", Clip("cele2", true, (0f, RiderPoses.ArmsUp(0f)), (0.45f, RiderPoses.ArmsUp(1f)), (0.9f, RiderPoses.ArmsUp(0f))));
        layer.defaultState = idle;

        // This pair tests above and below 0.5, so a value of exactly 0.5 leaves the rider in the
        // current state.
        idle.AddTransition(ride).When(AnimatorConditionMode.Greater, "moveforw", 0.5f).Over(0.3f, true);
        ride.AddTransition(idle).When(AnimatorConditionMode.Less, "moveforw", 0.5f).Over(0.4f, true);
        idle.AddTransition(air).If("InAir").Over(0.25f, true);
        ride.AddTransition(air).If("InAir").Over(0.25f, true);
        // Landing goes to Ride even at a standstill; the rule from Ride to Idle then settles the
        // rider.
        air.AddTransition(ride).IfNot("InAir").Over(0.2f, true);
        layer.AddAnyStateTransition(fly).If("fly").Over(0.3f, true);
        fly.AddTransition(flyBack).IfNot("fly").Over(0.1f, true);
        // Both ways out wait for the clip to end and test opposite values of "InAir", so just one
        // of them is open at that point.
        flyBack.AddTransition(air).ExitAt(1f).If("InAir").Over(0.15f, true);
        flyBack.AddTransition(ride).ExitAt(1f).IfNot("InAir").Over(0.15f, true);
        // The finish poses have no exit of their own. Once in one, the rider leaves it only
        // through an any-state transition or when another state is played directly.
        layer.AddAnyStateTransition(cele1).If("cele1").Over(0.3f, true);
        layer.AddAnyStateTransition(cele2).If("cele2").Over(0.3f, true);
        return c;
    }

    /// <summary>
    /// Two equal keys give a held pose a length of 0.8 seconds, the same as the ride clip.
    /// </summary>
    static (float, RigPose)[] Still(RigPose p) => new[] { (0f, p), (0.8f, p) };

    /// <summary>Lean back, centre and forward versions of one clip along "mylean".</summary>
    static BlendTree Lean(string name, Func<float, (float, RigPose)[]> keys) => new BlendTree("mylean", name)
        .AddChild(Clip(name + " back", true, keys(-1f)), -1f)
        .AddChild(Clip(name, true, keys(0f)), 0f)
        .AddChild(Clip(name + " forward", true, keys(1f)), 1f);

    /// <summary>
    /// Only the hips get position keys; the other bones just turn, so the limbs keep their lengths.
    /// Toe bones are skipped and stay as the rig sets them.
    /// </summary>
    static AnimationClip Clip(string name, bool loop, params (float time, RigPose pose)[] keys)
    {
        var clip = new AnimationClip(name, loop) { interpolation = Interpolation.Smooth };
        string hips = RiderRig.PathOf("Hips");
        foreach (var (time, pose) in keys)
        {
            clip.AddPositionKey(hips, time, pose.Hips);
            foreach (var (bone, _, _) in RiderRig.Bones)
                if (!bone.EndsWith("ToeBase")) clip.AddEulerKey(RiderRig.PathOf(bone), time, pose.Turn(bone));
        }
        return clip;
    }
}
