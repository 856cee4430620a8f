using System.Runtime.InteropServices;

namespace Flipside.Platform;

/// <summary>Whether an X display answers. The native window library dies inside its GL set-up when the window
/// fails, so the game asks first and can say plainly what to do instead. The asking connection is held until
/// the window is open: an X server that loses its last client resets, and a window opened during the reset fails.</summary>
internal sealed partial class DisplayServer : IDisposable
{
    nint display;

    DisplayServer(nint display) { this.display = display; }

    /// <summary>A connection to the display, or null when none answers.</summary>
    public static DisplayServer? Connect()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint d = XOpenDisplay(0);
            return d == 0 ? null : new DisplayServer(d);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
