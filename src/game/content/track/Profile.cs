namespace Flipside.Content.Track;

/// <summary>A side view of a piece of ground, built left to right from the segment's start at (0, 0).
/// Each call appends points; <see cref="Gap"/> starts a new piece so a segment can hold a jump.</summary>
public sealed class Profile
{
    readonly List<List<Vector2>> pieces = new() { new List<Vector2> { Vector2.Zero } };

    List<Vector2> Current => pieces[^1];
    public Vector2 End => Current[^1];
    public IReadOnlyList<IReadOnlyList<Vector2>> Pieces => pieces;

    /// <summary>Points every ~0.5 m so colliders and meshes follow curves smoothly.</summary>
    const float Spacing = 0.5f;

    public Profile Flat(float length) => Line(length, 0f);

    /// <summary>A straight slope.</summary>
    public Profile Line(float length, float rise)
    {
        Vector2 s = End;
        int n = Math.Max(1, (int)MathF.Ceiling(length / 4f));
        for (int i = 1; i <= n; i++) Current.Add(s + new Vector2(length * i / n, rise * i / n));
        return this;
    }

    /// <summary>A smooth slope that starts and ends level (an S-curve): hills and climbs that ride well.</summary>
    public Profile Ease(float length, float rise)
    {
        Vector2 s = End;
        int n = Math.Max(2, (int)MathF.Ceiling(length / Spacing));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            Current.Add(s + new Vector2(length * t, rise * (0.5f - 0.5f * MathF.Cos(MathF.PI * t))));
        }
        return this;
    }

    /// <summary>A kicker: level at its foot, curving up to the lip angle in degrees.</summary>
    public Profile Kicker(float length, float lipAngle)
    {
        Vector2 s = End;
        float a = lipAngle * Mathf.Deg2Rad;
        // A circular arc tangent to the ground at its foot, ending at the lip angle.
        float radius = length / MathF.Sin(a);
        int n = Math.Max(3, (int)MathF.Ceiling(length / Spacing));
        for (int i = 1; i <= n; i++)
        {
            float th = a * i / n;
            Current.Add(s + new Vector2(radius * MathF.Sin(th), radius * (1f - MathF.Cos(th))));
        }
        return this;
    }

    /// <summary>A landing: from a height, curving down to level over the length.</summary>
    public Profile Landing(float length, float drop) => Ease(length, -drop);

    /// <summary>Bumps of the given height, each <paramref name="wavelength"/> long.</summary>
    public Profile Bumps(int count, float wavelength, float height)
    {
        Vector2 s = End;
        int n = Math.Max(4, (int)MathF.Ceiling(count * wavelength / Spacing));
        for (int i = 1; i <= n; i++)
        {
            float x = count * wavelength * i / n;
            Current.Add(s + new Vector2(x, height * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * x / wavelength))));
        }
        return this;
    }

    /// <summary>A step up or down (a ledge), then a short level run. A step up is a short rounded rise that a
    /// wheel rolls up; against a sheer edge the wheel stops dead and the bike pitches over it.</summary>
    public Profile Step(float height, float run)
    {
        if (height > 0f) return Ease(height * 8f, height).Flat(run);
        Vector2 s = End;
        Current.Add(s + new Vector2(0.05f, height));
        Current.Add(s + new Vector2(0.05f + run, height));
        return this;
    }

    /// <summary>Ends the current piece and starts the next one after an open gap.</summary>
    public Profile Gap(float width, float rise = 0f)
    {
        Vector2 s = End;
        pieces.Add(new List<Vector2> { s + new Vector2(width, rise) });
        return this;
    }

    public float Length => End.X;

    /// <summary>Ground height at x (the highest piece under it), or null over a gap.</summary>
    public float? HeightAt(float x)
    {
        float? best = null;
        foreach (List<Vector2> piece in pieces)
            for (int i = 1; i < piece.Count; i++)
            {
                Vector2 a = piece[i - 1], b = piece[i];
                if (x < a.X || x > b.X || b.X - a.X < 1e-5f) continue;
                float y = a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
                if (best == null || y > best) best = y;
            }
        return best;
    }
}
