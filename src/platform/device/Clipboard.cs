using Raylib_cs;

namespace Flipside.Platform;

/// <summary>The desktop clipboard, reached through the window; a headless run has none.</summary>
public static class Clipboard
{
    public static bool TrySet(string text)
    {
        if (RenderSystem.Instance.Renderer.IsHeadless) return false;
        try
        {
            Raylib.SetClipboardText(text);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Debug.LogWarning($"the clipboard is not available: {ex.Message}");
            return false;
        }
    }
}
