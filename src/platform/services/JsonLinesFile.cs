using System.Buffers;
using System.Text.Json;

namespace Flipside.Platform;

/// <summary>Appends one JSON object per line to a file under the data folder. Each line goes out in a single
/// write, so lines never interleave and a crash can only cut the last one short. A file that cannot be written
/// costs that line and one warning, never an exception for the caller.</summary>
internal sealed class JsonLinesFile
{
    readonly string relativePath;
    readonly object gate = new();
    bool failing;

    public JsonLinesFile(string relativePath) { this.relativePath = relativePath; }

    /// <summary>Follows the data folder, which the command line or a test may move.</summary>
    public string Path => System.IO.Path.Combine(DataFolders.Root, relativePath);

    public void Append(Action<Utf8JsonWriter> fields)
    {
        if (!DataFolders.CanSave) return;
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow);
            fields(w);
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        lock (gate)
        {
            string path = Path;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                fs.Write(buffer.WrittenSpan);
                failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                if (!failing) Debug.LogWarning($"analytics file {path} cannot be written, lines are dropped: {ex.Message}");
                failing = true;
            }
        }
    }
}
