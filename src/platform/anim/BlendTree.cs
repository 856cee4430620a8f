namespace Flipside.Platform;

/// <summary>Clips placed along one float parameter; a state playing it blends the two clips around the
/// parameter's value (lean back, upright, lean forward on one axis). Children share normalised time.</summary>
public sealed class BlendTree : Motion
{
    internal readonly List<(float threshold, AnimationClip clip)> children = new();

    public BlendTree(string parameter, string name = "")
    {
        blendParameter = parameter;
        this.name = name;
    }

    public string blendParameter { get; }

    public BlendTree AddChild(AnimationClip clip, float threshold)
    {
        int i = 0;
        while (i < children.Count && children[i].threshold <= threshold) i++;
        children.Insert(i, (threshold, clip));
        return this;
    }

    public IReadOnlyList<(float threshold, AnimationClip clip)> Children => children;

    public override float length => children.Count == 0 ? 1f : children[0].clip.length;
    public override bool isLooping => children.Count > 0 && children[0].clip.isLooping;

    /// <summary>The two children around <paramref name="value"/> and the weight of the second.</summary>
    internal void Pick(float value, out int a, out int b, out float t)
    {
        int n = children.Count;
        a = b = 0;
        t = 0f;
        if (n <= 1 || value <= children[0].threshold) return;
        if (value >= children[n - 1].threshold) { a = b = n - 1; return; }
        for (int i = 1; i < n; i++)
        {
            if (value > children[i].threshold) continue;
            a = i - 1;
            b = i;
            float span = children[b].threshold - children[a].threshold;
            t = span <= 0f ? 1f : (value - children[a].threshold) / span;
            return;
        }
    }

    /// <summary>Seconds of one cycle at this parameter value: the blend of the two children's lengths.</summary>
    internal float LengthAt(float value)
    {
        if (children.Count == 0) return 1f;
        Pick(value, out int a, out int b, out float t);
        return Mathf.Lerp(children[a].clip.length, children[b].clip.length, t);
    }
}
