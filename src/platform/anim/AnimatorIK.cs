namespace Flipside.Platform;

/// <summary>The IK pass: goals set in OnAnimatorIK hold for that frame only and are solved on the rig
/// after the animated pose was written.</summary>
public sealed partial class Animator
{
    struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight, RotationWeight;
    }

    readonly Goal[] goals = new Goal[4];
    readonly Vector3[] hints = new Vector3[4];
    readonly float[] hintWeights = new float[4];
    Vector3 lookAtPosition;
    float lookWeight, lookBody, lookHead = 1f, lookClamp = 0.5f;
    AvatarRig? rig;
    bool rigSearched;

    /// <summary>The bone map; found by the usual auto-rigger names below the object when not set.</summary>
    public AvatarRig? avatar
    {
        get
        {
            if (rig == null && !rigSearched)
            {
                rigSearched = true;
                AvatarRig found = AvatarRig.Mixamo(transform);
                if (found[HumanBodyBones.Hips] != null) rig = found;
            }
            return rig;
        }
        set
        {
            rig = value;
            rigSearched = true;
            binding = null;
        }
    }

    public bool isHuman => avatar?.isHuman ?? false;
    public Transform? GetBoneTransform(HumanBodyBones bone) => avatar?[bone];

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => goals[(int)goal].Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].PositionWeight = Mathf.Clamp01(weight);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].RotationWeight = Mathf.Clamp01(weight);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => goals[(int)goal].Position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => goals[(int)goal].Rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => goals[(int)goal].PositionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => goals[(int)goal].RotationWeight;
    /// <summary>A point the knee or elbow bends towards; without one the limb keeps its animated bend side.</summary>
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => hints[(int)hint] = position;
    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => hintWeights[(int)hint] = Mathf.Clamp01(weight);
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>Turns the head (and by <paramref name="bodyWeight"/> the chest) towards the look-at position;
    /// <paramref name="clampWeight"/> 0 allows any angle, 1 none, 0.5 up to 90°.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookWeight = Mathf.Clamp01(weight);
        lookBody = Mathf.Clamp01(bodyWeight);
        lookHead = Mathf.Clamp01(headWeight);
        lookClamp = Mathf.Clamp01(clampWeight);
    }

    void ResetIK()
    {
        for (int i = 0; i < 4; i++)
        {
            goals[i].PositionWeight = goals[i].RotationWeight = 0f;
            hintWeights[i] = 0f;
        }
        lookWeight = 0f;
    }

    /// <summary>Runs OnAnimatorIK for each IK layer on the object's behaviours, then solves what they asked for.</summary>
    internal void RunIK()
    {
        if (controller == null) return;
        bool any = false;
        for (int l = 0; l < layers.Length; l++)
        {
            if (!layers[l].Def.iKPass) continue;
            if (!any) ResetIK();
            any = true;
            List<Component> comps = gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b == this || !b.isActiveAndEnabled) continue;
                try { b.OnAnimatorIK(l); }
                catch (Exception ex) { Engine.Current.ReportException(b, nameof(OnAnimatorIK), ex); }
            }
        }
        if (!any || avatar is not AvatarRig r) return;
        LookAt(r, true);
        for (int g = 0; g < 4; g++) SolveLimb(r, (AvatarIKGoal)g);
        LookAt(r, false);
    }

    void SolveLimb(AvatarRig r, AvatarIKGoal goal)
    {
        Goal gl = goals[(int)goal];
        if (gl.PositionWeight <= 0f && gl.RotationWeight <= 0f) return;
        AvatarRig.Chain(goal, out HumanBodyBones ub, out HumanBodyBones mb, out HumanBodyBones eb);
        if (r[ub] is not Transform upper || r[mb] is not Transform mid || r[eb] is not Transform end) return;
        if (gl.PositionWeight > 0f)
        {
            // Knees bend forward and elbows back when the animated pose gives no side to bend to.
            bool leg = goal is AvatarIKGoal.LeftFoot or AvatarIKGoal.RightFoot;
            Vector3 pole = mid.position + (leg ? r.root.forward : -r.root.forward) * 0.01f;
            int h = (int)goal; // hints are numbered like the goals
            if (hintWeights[h] > 0f) pole = Vector3.Lerp(pole, hints[h], hintWeights[h]);
            TwoBoneIK.Solve(upper, mid, end, Vector3.Lerp(end.position, gl.Position, gl.PositionWeight), pole);
        }
        if (gl.RotationWeight > 0f) end.rotation = Quaternion.Slerp(end.rotation, gl.Rotation, gl.RotationWeight);
    }

    void LookAt(AvatarRig r, bool body)
    {
        float w = lookWeight * (body ? lookBody * 0.5f : lookHead);
        if (w <= 0f) return;
        Transform? bone = body ? r.Torso : r[HumanBodyBones.Head];
        if (bone == null) return;
        Vector3 facing = bone.TransformDirection(body ? r.ChestForwardLocal : r.HeadForwardLocal);
        Vector3 wanted = lookAtPosition - bone.position;
        if (wanted.LengthSquared() < 1e-8f) return;
        Quaternion turn = Rotation.FromToRotation(facing, wanted);
        float angle = Rotation.Angle(Quaternion.Identity, turn), max = 180f * (1f - lookClamp);
        if (angle > max) turn = Quaternion.Slerp(Quaternion.Identity, turn, max / angle);
        bone.rotation = Quaternion.Slerp(Quaternion.Identity, turn, w) * bone.rotation;
    }
}

/// <summary>Analytic two-bone IK: the root and middle joints turn so the end lands on the target (or as close
/// as the limb reaches), bending in the plane of the pole point.</summary>
internal static class TwoBoneIK
{
    public static void Solve(Transform upper, Transform mid, Transform end, Vector3 target, Vector3 pole)
    {
        Vector3 a = upper.position, b = mid.position, c = end.position;
        float lab = Vector3.Distance(a, b), lbc = Vector3.Distance(b, c);
        Vector3 toTarget = target - a;
        float dist = toTarget.Length();
        if (lab < 1e-5f || lbc < 1e-5f || dist < 1e-5f) return;
        Vector3 dir = toTarget / dist;
        dist = Mathf.Clamp(dist, MathF.Abs(lab - lbc) + 1e-4f, lab + lbc - 1e-4f);

        Vector3 bend = Perpendicular(pole - a, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(b - a, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir);
        bend = Vector3.Normalize(bend);

        float cos = Mathf.Clamp((lab * lab + dist * dist - lbc * lbc) / (2f * lab * dist), -1f, 1f);
        Vector3 knee = a + lab * (cos * dir + MathF.Sqrt(1f - cos * cos) * bend);
        upper.rotation = Rotation.FromToRotation(b - a, knee - a) * upper.rotation;
        Vector3 reach = a + dir * dist;
        mid.rotation = Rotation.FromToRotation(end.position - knee, reach - knee) * mid.rotation;
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - Vector3.Dot(v, axis) * axis;
}
