namespace Flipside.Platform;

/// <summary>A window's place on the desktop: top left and size in pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public long Overlap(WindowRect o)
    {
        long w = Math.Min(X + Width, o.X + o.Width) - Math.Max(X, o.X);
        long h = Math.Min(Y + Height, o.Y + o.Height) - Math.Max(Y, o.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

public static class WindowPlacement
{
    /// <summary>Where a remembered window may open: on the monitor that holds most of it, no larger than that
    /// monitor and wholly on it. A window on no monitor (one unplugged since) is centred on the first.</summary>
    public static WindowRect Fit(WindowRect window, IReadOnlyList<WindowRect> monitors)
    {
        if (monitors.Count == 0) return window;
        WindowRect best = monitors[0];
        long most = 0;
        foreach (WindowRect m in monitors)
        {
            long o = window.Overlap(m);
            if (o > most) (best, most) = (m, o);
        }
        int w = Math.Min(window.Width, best.Width), h = Math.Min(window.Height, best.Height);
        if (most == 0) return new WindowRect(best.X + (best.Width - w) / 2, best.Y + (best.Height - h) / 2, w, h);
        return new WindowRect(Math.Clamp(window.X, best.X, best.X + best.Width - w), Math.Clamp(window.Y, best.Y, best.Y + best.Height - h), w, h);
    }
}
