using System.Runtime.InteropServices;

namespace Flipside.Platform;

/// <summary>Whether an X display answers. The native window library dies inside its GL set-up when the window
/// fails, so the game asks first and can say plainly what to do instead.</summary>
internal static partial class DisplayServer
{
    public static bool Available()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
