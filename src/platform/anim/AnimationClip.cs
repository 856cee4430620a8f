namespace Flipside.Platform;

/// <summary>Something a state plays: a keyframed clip or a blend of clips.</summary>
public abstract class Motion
{
    public string name { get; set; } = "";
    /// <summary>Seconds of one cycle.</summary>
    public abstract float length { get; }
    public abstract bool isLooping { get; }
}

public enum Interpolation { Linear, Smooth }

/// <summary>A named operation an animator sends to its own object when playback crosses a point of a clip.</summary>
public readonly record struct AnimationEvent(float normalizedTime, string functionName, object? parameter);

/// <summary>A code-built clip: local positions and rotations keyed over time for transforms named by their
/// path below the animated object ("" is the object itself), plus events.</summary>
public sealed class AnimationClip : Motion
{
    internal readonly List<ClipCurve> curves = new();
    internal readonly List<AnimationEvent> events = new();
    float? fixedLength;
    bool looping;

    public AnimationClip(string name = "", bool loop = false)
    {
        this.name = name;
        looping = loop;
    }

    public override bool isLooping => looping;
    public bool loop { get => looping; set => looping = value; }

    /// <summary>Interpolation of curves added after it is set.</summary>
    public Interpolation interpolation { get; set; } = Interpolation.Linear;

    /// <summary>The last key's time unless set explicitly; never below one hundredth of a second.</summary>
    public override float length
    {
        get
        {
            if (fixedLength is float l) return l;
            float max = 0f;
            foreach (ClipCurve c in curves) max = MathF.Max(max, c.EndTime);
            return MathF.Max(max, 0.01f);
        }
    }

    public AnimationClip SetLength(float seconds)
    {
        fixedLength = MathF.Max(0.01f, seconds);
        return this;
    }

    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip AddPositionKey(string path, float time, Vector3 localPosition) =>
        AddKey(path, ClipChannel.Position, time, new Vector4(localPosition, 0f));

    public AnimationClip AddRotationKey(string path, float time, Quaternion localRotation)
    {
        Quaternion q = Quaternion.Normalize(localRotation);
        return AddKey(path, ClipChannel.Rotation, time, new Vector4(q.X, q.Y, q.Z, q.W));
    }

    public AnimationClip AddEulerKey(string path, float time, Vector3 localEulerDegrees) =>
        AddRotationKey(path, time, Rotation.Euler(localEulerDegrees));

    public AnimationClip AddEvent(float normalizedTime, string functionName, object? parameter = null)
    {
        events.Add(new AnimationEvent(normalizedTime, functionName, parameter));
        events.Sort(static (a, b) => a.normalizedTime.CompareTo(b.normalizedTime));
        return this;
    }

    AnimationClip AddKey(string path, ClipChannel channel, float time, Vector4 value)
    {
        ClipCurve? curve = null;
        foreach (ClipCurve c in curves)
            if (c.Path == path && c.Channel == channel) { curve = c; break; }
        if (curve == null)
        {
            curve = new ClipCurve(path, channel, interpolation);
            curves.Add(curve);
        }
        curve.Insert(MathF.Max(0f, time), value);
        return this;
    }

    /// <summary>The clip's local time (seconds) for a playback time: wrapped when looping, clamped otherwise.</summary>
    internal float LocalTime(float time)
    {
        float len = length;
        return looping ? Mathf.Repeat(time, len) : Mathf.Clamp(time, 0f, len);
    }
}

internal enum ClipChannel { Position, Rotation }

/// <summary>Keys of one channel of one transform, kept sorted by time.</summary>
internal sealed class ClipCurve(string path, ClipChannel channel, Interpolation interpolation)
{
    public readonly string Path = path;
    public readonly ClipChannel Channel = channel;
    public readonly Interpolation Interpolation = interpolation;
    readonly List<float> times = new();
    readonly List<Vector4> values = new();

    public float EndTime => times.Count == 0 ? 0f : times[^1];

    public void Insert(float time, Vector4 value)
    {
        int i = times.BinarySearch(time);
        if (i >= 0) { values[i] = value; Align(i); return; }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
        Align(i);
    }

    // Neighbouring rotation keys on the same hemisphere, so blending takes the short way round.
    void Align(int i)
    {
        if (Channel != ClipChannel.Rotation) return;
        for (int k = Math.Max(1, i); k < values.Count; k++)
            if (Vector4.Dot(values[k - 1], values[k]) < 0f) values[k] = -values[k];
    }

    public Vector4 Evaluate(float t)
    {
        int n = times.Count;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        int hi = times.BinarySearch(t);
        if (hi >= 0) return values[hi];
        hi = ~hi;
        int lo = hi - 1;
        float u = (t - times[lo]) / (times[hi] - times[lo]);
        Vector4 a = values[lo], b = values[hi];
        if (Interpolation == Interpolation.Linear) return Vector4.Lerp(a, b, u);
        // Catmull-Rom through the neighbouring keys, the ends repeated.
        Vector4 p0 = values[Math.Max(0, lo - 1)], p3 = values[Math.Min(n - 1, hi + 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * a + (b - p0) * u + (2f * p0 - 5f * a + 4f * b - p3) * u2 + (3f * a - p0 - 3f * b + p3) * u3);
    }
}
