namespace Flipside.Platform;

/// <summary>The game's one random source, seedable for repeatable runs.</summary>
public static class Random
{
    // Seeded per flow of control, so that runs side by side (tests) each repeat their own draws; unseeded draws
    // come from one shared source under a lock.
    static readonly AsyncLocal<System.Random?> seeded = new();
    static readonly System.Random unseeded = new();

    public static void InitState(int seed) => seeded.Value = new System.Random(seed);

    static int Next(int min, int max)
    {
        if (seeded.Value is System.Random r) return r.Next(min, max);
        lock (unseeded) return unseeded.Next(min, max);
    }

    /// <summary>A whole number from [min, max); max itself is never drawn. Returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Next(min, max);

    /// <summary>A real number from [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // Draw on a closed grid so that max is reachable.
        double u = Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * Math.Min(1.0, u));
    }

    public static float value => Range(0f, 1f);
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
