namespace Flipside.Platform.Tests;

/// <summary>A fresh data folder for a test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "flipside-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder(bool useAsDataFolder = true)
    {
        Directory.CreateDirectory(Path);
        if (useAsDataFolder)
        {
            DataFolders.Use(Path);
            PlayerPrefs.Reload();
        }
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
