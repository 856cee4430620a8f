namespace Flipside.Platform;

/// <summary>The desktop's share sheet: a picture and a text for the player to pass on.</summary>
public interface IShareSheet
{
    void Share(string? filePath, string subject, string text);
}

public static class ShareSheet
{
    static readonly PerFlow<IShareSheet> service = new(new DesktopShareSheet());
    public static IShareSheet Service { get => service.Value; set => service.Value = value; }
}

/// <summary>A desktop has no share sheet: the picture is copied to the player's pictures folder, the text goes on
/// the clipboard (in a window), and a log line says where both are.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public void Share(string? filePath, string subject, string text)
    {
        string? kept = null;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(DataFolders.Pictures);
                kept = Path.Combine(DataFolders.Pictures, $"Flipside {DateTime.Now:yyyy-MM-dd HH.mm.ss}.png");
                File.Copy(filePath, kept, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"the shared picture could not be copied to {DataFolders.Pictures}: {ex.Message}");
                kept = null;
            }
        }
        bool copied = Clipboard.TrySet(subject + "\n" + text);
        Debug.Log($"shared \"{subject}\"{(kept != null ? ", picture " + kept : "")}{(copied ? ", text on the clipboard" : "")}");
    }
}

/// <summary>Remembers what was shared, for tests.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public readonly List<(string? file, string subject, string text)> Shared = new();
    public void Share(string? filePath, string subject, string text) => Shared.Add((filePath, subject, text));
}
