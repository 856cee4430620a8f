using Flipside.Platform.UI;
using System.Text;
using System.Xml;

namespace Flipside.Progress;

/// <summary>The save file on disk and the document it holds. The document read or written last is kept with the
/// file's bytes: while the file still holds exactly those bytes, a store changes the kept document instead of
/// parsing the file again; a file changed, replaced or removed from outside is read afresh, as every store used
/// to read it.</summary>
internal sealed class SaveFile
{
    // A real save is about 17 KB and three levels deep; anything far beyond that was not written by the game,
    // and reading it whole (or writing it back) could take the process down.
    const int MaxSaveChars = 1 << 20;
    const int MaxDepth = 8;

    static readonly XmlReaderSettings ReadSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        MaxCharactersInDocument = MaxSaveChars,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    static readonly XmlWriterSettings WriteSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        OmitXmlDeclaration = true,
        Encoding = new UTF8Encoding(false),
    };

    // The kept document, its file and the bytes that file held when it was read or written; null while lent
    // out (a store or a booking is changing it) or unknown.
    XmlDocument? kept;
    string keptPath = "";
    byte[] keptBytes = [];
    int keptLength;
    // The text of the last document written, reused from store to store.
    readonly MemoryStream text = new();
    readonly byte[] chunk = new byte[4096];

    /// <summary>The document of the file at <paramref name="path"/>, for the caller to change and hand to
    /// <see cref="Write"/>. Throws as a read of a damaged file does (see <see cref="IsFault"/>).</summary>
    public XmlDocument Take(string path)
    {
        XmlDocument? doc = kept;
        kept = null;
        if (doc != null && keptPath == path && Holds(path)) return doc;
        byte[] bytes = ReadBytes(path);
        doc = Parse(bytes);
        Keep(path, bytes, bytes.Length);
        return doc;
    }

    /// <summary>Writes <paramref name="doc"/> whole into the file (nothing for a document with nothing in it)
    /// and keeps it for the next store; the text is handed to <paramref name="journal"/> first when given.</summary>
    public void Write(string path, XmlDocument doc, Action<string>? journal = null)
    {
        kept = null;
        if (!Serialise(doc)) return;
        journal?.Invoke(Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length));
        if (!DataFolders.CanSave) return;
        try { AtomicFile.WriteBySwap(path, text.GetBuffer().AsSpan(0, (int)text.Length)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"progress not saved to {path}: {ex.Message}");
            return;
        }
        Keep(path, text.GetBuffer(), (int)text.Length);
        kept = doc;
    }

    /// <summary>Hands back a document from <see cref="Take"/> that was not changed, to keep.</summary>
    public void GiveBack(XmlDocument doc) => kept = doc;

    /// <summary>The kind of fault a read of a damaged or missing file throws.</summary>
    public static bool IsFault(Exception ex) =>
        ex is XmlException or IOException or UnauthorizedAccessException or FormatException or OverflowException;

    void Keep(string path, byte[] bytes, int length)
    {
        if (keptBytes.Length < length) keptBytes = new byte[length];
        Buffer.BlockCopy(bytes, 0, keptBytes, 0, length);
        keptLength = length;
        keptPath = path;
    }

    // Compares the file with the kept bytes a chunk at a time, so a check allocates nothing.
    bool Holds(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 0);
            if (file.Length != keptLength) return false;
            int at = 0;
            for (int n; (n = file.Read(chunk)) > 0; at += n)
                if (at + n > keptLength || !chunk.AsSpan(0, n).SequenceEqual(keptBytes.AsSpan(at, n))) return false;
            return at == keptLength;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static byte[] ReadBytes(string path)
    {
        if (new FileInfo(path).Length > MaxSaveChars * 4L) throw new FormatException("the file is far larger than a save");
        return File.ReadAllBytes(path);
    }

    static XmlDocument Parse(byte[] bytes)
    {
        // A first pass only measures: the document is built once the nesting is known to be sane.
        using (XmlReader probe = XmlReader.Create(new MemoryStream(bytes, false), ReadSettings))
            while (probe.Read())
                if (probe.Depth > MaxDepth) throw new FormatException($"elements nested deeper than {MaxDepth}");
        var doc = new XmlDocument();
        using XmlReader reader = XmlReader.Create(new MemoryStream(bytes, false), ReadSettings);
        doc.Load(reader);
        return doc;
    }

    // The file's text for the document into the reused buffer; false for a document with nothing in it.
    bool Serialise(XmlDocument doc)
    {
        XmlElement root = doc.DocumentElement!;
        if (!root.HasChildNodes) return false;
        text.SetLength(0);
        using (XmlWriter w = XmlWriter.Create(text, WriteSettings)) root.WriteTo(w);
        text.WriteByte((byte)'\n');
        return true;
    }
}
