/*
 * Plays an animator's layers onto its transforms. The constructor gives each animated transform
 * one index, shared by the bone array, the write flags and every pose, and maps each clip's curves
 * to those indices. Evaluate then runs per frame: it samples each layer's states through Sample
 * and SampleClip, cross-fades transitions, stacks the layers over the rest pose and writes the
 * result out. Only clips found in the controller at construction have a map, and Evaluate must not
 * get more layers than the controller had then.
 */
namespace Flipside.Platform;

/// <summary>The transforms an animator drives, resolved once from the clips' paths, with their rest pose and
/// the pose buffers of every layer, so evaluating a frame allocates nothing.</summary>
internal sealed class AnimatorBinding
{
    readonly Transform[] bones;
    /// <summary>
    /// Channels that no clip or IK pass claims stay false and are not written, so other code can
    /// drive them.
    /// </summary>
    readonly bool[] writePos, writeRot;
    readonly Pose rest, result, scratch;
    /// <summary>
    /// layerOut keeps its pose between frames, because a snapshot is copied from the previous
    /// frame's output.
    /// </summary>
    readonly Pose[] layerOut, layerSrc, layerDst, layerSnap;
    readonly Dictionary<AnimationClip, int[]> clipBones = new();

    public AnimatorBinding(Animator animator, AnimatorController controller)
    {
        var index = new Dictionary<Transform, int>();
        var list = new List<Transform>();
        var pos = new List<bool>();
        var rot = new List<bool>();
        int Bone(Transform t)
        {
            if (index.TryGetValue(t, out int i)) return i;
            index[t] = i = list.Count;
            list.Add(t);
            pos.Add(false);
            rot.Add(false);
            return i;
        }

        Transform root = animator.transform;
        foreach (AnimationClip clip in Clips(controller))
        {
            if (clipBones.ContainsKey(clip)) continue;
            var map = new int[clip.curves.Count];
            for (int c = 0; c < map.Length; c++)
            {
                ClipCurve curve = clip.curves[c];
                Transform? t = curve.Path.Length == 0 ? root : root.Find(curve.Path);
                if (t == null)
                {
                    // The -1 keeps the map in step with clip.curves; SampleClip skips it.
                    map[c] = -1;
                    Debug.LogWarning($"Animator on {root.gameObject.name}: clip {clip.name} animates \"{curve.Path}\", which is not below it");
                    continue;
                }
                int b = map[c] = Bone(t);
                if (curve.Channel == ClipChannel.Position) pos[b] = true; else rot[b] = true;
            }
            clipBones[clip] = map;
        }

        // Limbs and head the IK pass bends are reset to the animated pose every frame, so IK never accumulates.
        if (animator.avatar is AvatarRig rig && controller.layers.Any(l => l.iKPass))
            foreach (Transform t in rig.IKBones()) rot[Bone(t)] = true;

        // Taken only now because the IK bones above may have extended the lists; n sizes every
        // pose.
        bones = list.ToArray();
        writePos = pos.ToArray();
        writeRot = rot.ToArray();
        int n = bones.Length;
        rest = new Pose(n);
        for (int i = 0; i < n; i++)
        {
            // Rest is whatever local pose the transforms hold at construction, so building a
            // binding mid-animation captures that pose.
            rest.Pos[i] = bones[i].localPosition;
            rest.Rot[i] = bones[i].localRotation;
            rest.PosW[i] = rest.RotW[i] = 1f;
        }
        result = new Pose(n);
        scratch = new Pose(n);
        int layers = controller.layers.Count;
        layerOut = new Pose[layers];
        layerSrc = new Pose[layers];
        layerDst = new Pose[layers];
        layerSnap = new Pose[layers];
        for (int l = 0; l < layers; l++)
        {
            layerOut[l] = new Pose(n);
            layerSrc[l] = new Pose(n);
            layerDst[l] = new Pose(n);
            layerSnap[l] = new Pose(n);
        }
    }

    static IEnumerable<AnimationClip> Clips(AnimatorController c)
    {
        foreach (AnimatorControllerLayer layer in c.layers)
            foreach (AnimatorState s in layer.states)
            {
                if (s.motion is AnimationClip clip) yield return clip;
                else if (s.motion is BlendTree tree)
                    foreach (var child in tree.children) yield return child.clip;
            }
    }

    public void Evaluate(Animator animator, LayerRuntime[] layers)
    {
        // Starting from rest each frame returns bones that no layer drives at the moment to their
        // rest pose instead of freezing them.
        result.CopyFrom(rest);
        for (int l = 0; l < layers.Length; l++)
        {
            LayerRuntime rt = layers[l];
            Pose output = layerOut[l];
            if (rt.TakeSnapshot)
            {
                // Must run before this layer is sampled, while output still holds the last
                // evaluated pose.
                layerSnap[l].CopyFrom(output);
                rt.TakeSnapshot = false;
            }
            if (rt.InTransition)
            {
                Pose src = layerSrc[l];
                // Fades from the frozen pose, so the current state isn't sampled; only the local
                // reference changes, not layerSrc.
                if (rt.FromSnapshot) src = layerSnap[l];
                else Sample(animator, rt.Current!, rt.Time, src);
                Sample(animator, rt.Next!, rt.NextTime, layerDst[l]);
                Pose.Blend(src, layerDst[l], rt.Blend, output);
            }
            else if (rt.Current != null) Sample(animator, rt.Current, rt.Time, output);
            else output.Clear();
            // The bottom layer counts in full whatever its Weight says.
            result.Overlay(output, l == 0 ? 1f : rt.Weight);
        }
        for (int i = 0; i < bones.Length; i++)
        {
            Transform t = bones[i];
            if (writePos[i] && writeRot[i]) t.SetLocalPositionAndRotation(result.Pos[i], result.Rot[i]);
            else if (writePos[i]) t.localPosition = result.Pos[i];
            else if (writeRot[i]) t.localRotation = result.Rot[i];
        }
    }

    void Sample(Animator animator, AnimatorState state, float normalizedTime, Pose into)
    {
        // A state with no motion, or with an empty blend tree, leaves the pose cleared.
        into.Clear();
        switch (state.motion)
        {
            case AnimationClip clip:
                SampleClip(clip, normalizedTime * clip.length, into);
                break;
            case BlendTree tree when tree.children.Count > 0:
                tree.Pick(animator.ParameterValue(tree.blendParameter), out int a, out int b, out float t);
                AnimationClip ca = tree.children[a].clip;
                // Both clips are sampled at the same phase, not the same second: at 0.5, clips of
                // 1 s and 0.8 s are read at 0.5 s and 0.4 s, which keeps their cycles aligned.
                SampleClip(ca, normalizedTime * ca.length, into);
                if (a == b) break;
                AnimationClip cb = tree.children[b].clip;
                // scratch is shared by all layers and SampleClip writes only the bones its clip
                // animates, so old values would leak in without this.
                scratch.Clear();
                SampleClip(cb, normalizedTime * cb.length, scratch);
                // The first input is also the output, so Pose.Blend has to work in place.
                Pose.Blend(into, scratch, t, into);
                break;
        }
    }

    void SampleClip(AnimationClip clip, float time, Pose into)
    {
        int[] map = clipBones[clip];
        float local = clip.LocalTime(time);
        List<ClipCurve> curves = clip.curves;
        for (int c = 0; c < map.Length; c++)
        {
            int b = map[c];
            if (b < 0) continue;
            Vector4 v = curves[c].Evaluate(local);
            if (curves[c].Channel == ClipChannel.Position)
            {
                into.Pos[b] = new Vector3(v.X, v.Y, v.Z);
                into.PosW[b] = 1f;
            }
            else
            {
                // The curve yields four plain numbers that need not have unit length, which a
                // rotation requires.
                into.Rot[b] = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                into.RotW[b] = 1f;
            }
        }
    }
}
