using System.Text.Json;
using System.Text.Json.Nodes;

namespace Flipside.Platform;

/// <summary>Key-value preferences (int, float, string) written through to <c>prefs.json</c> in the settings
/// folder on every change, or kept in memory only when nothing can be saved. Each value keeps its type. A
/// damaged file is moved aside and the store starts empty. The values belong to the folders in use (see
/// <see cref="DataFolders"/>): choosing other folders reads theirs.</summary>
public static class PlayerPrefs
{
    internal enum Kind { Int, Float, String }
    internal readonly record struct Entry(Kind Kind, int I, float F, string? S);

    /// <summary>The preferences of one choice of folders, read from its file on first use.</summary>
    internal sealed class Values
    {
        public Dictionary<string, Entry>? store;
        public bool holding, heldChanges;
    }

    // Flows side by side (tests) that chose no folders share the default ones' values.
    static readonly object gate = new();

    // A hand-edited or hostile file far beyond what the game writes is not read whole.
    const long MaxFileBytes = 1 << 20;

    public static string FilePath => Path.Combine(DataFolders.Settings, "prefs.json");

    static Values Current => DataFolders.Preferences;

    static Dictionary<string, Entry> Store
    {
        get
        {
            Values v = Current;
            return v.store ??= Load(FilePath);
        }
    }

    /// <summary>Forgets the loaded values so the next access reads the file again.</summary>
    public static void Reload()
    {
        lock (gate)
        {
            Values v = Current;
            v.store = null;
            v.holding = v.heldChanges = false;
        }
    }

    public static void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public static int GetInt(string key, int defaultValue = 0) =>
        Get(key, out Entry e) && e.Kind == Kind.Int ? e.I : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) =>
        Get(key, out Entry e) && e.Kind == Kind.Float ? e.F : defaultValue;
    public static string GetString(string key, string defaultValue = "") =>
        Get(key, out Entry e) && e.Kind == Kind.String ? e.S! : defaultValue;

    public static bool HasKey(string key) => Get(key, out _);

    static bool Get(string key, out Entry e)
    {
        lock (gate) return Store.TryGetValue(key, out e);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
            if (Store.Remove(key)) Persist();
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            Store.Clear();
            Persist();
        }
    }

    /// <summary>Values are already on disk after every change; kept for callers that ask for it.</summary>
    public static void Save() { }

    /// <summary>Keeps changes in memory until <see cref="Release"/>, so that a booking writes the file once.</summary>
    public static void Hold()
    {
        lock (gate) Current.holding = true;
    }

    /// <summary>The file's text as <see cref="Release"/> will write it, or null when nothing changed while held.</summary>
    public static string? HeldText
    {
        get
        {
            lock (gate) return Current is { holding: true, heldChanges: true } ? Text() : null;
        }
    }

    /// <summary>Ends <see cref="Hold"/>, writing the held changes in one go.</summary>
    public static void Release()
    {
        lock (gate)
        {
            Values v = Current;
            bool write = v.holding && v.heldChanges;
            v.holding = v.heldChanges = false;
            if (write) Persist();
        }
    }

    static void Put(string key, Entry e)
    {
        lock (gate)
        {
            if (Store.TryGetValue(key, out Entry old) && old == e) return;
            Store[key] = e;
            Persist();
        }
    }

    static string Text()
    {
        var root = new JsonObject();
        foreach (var (key, e) in Store.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.I },
                Kind.Float => new JsonObject { ["float"] = e.F },
                _ => new JsonObject { ["string"] = e.S },
            };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    static void Persist()
    {
        Values v = Current;
        if (v.holding)
        {
            v.heldChanges = true;
            return;
        }
        if (!DataFolders.CanSave) return;
        try { AtomicFile.WriteAllText(FilePath, Text()); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"preferences not saved to {FilePath}: {ex.Message}");
        }
    }

    static Dictionary<string, Entry> Load(string file)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!File.Exists(file)) return result;
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes) throw new FormatException("the file is far larger than any preferences");
            JsonObject root = JsonNode.Parse(File.ReadAllText(file))?.AsObject() ?? throw new FormatException("empty document");
            // A key given twice makes the object throw at its first use, and is refused below should it ever pass:
            // either way the file counts as damaged, not as whichever copy came last.
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject v || v.Count != 1) throw new FormatException($"value of '{key}' has no single type");
                var (type, value) = v.First();
                if (!result.TryAdd(key, type switch
                {
                    "int" => new Entry(Kind.Int, value!.GetValue<int>(), 0, null),
                    "float" => new Entry(Kind.Float, 0, value!.GetValue<float>(), null),
                    "string" => new Entry(Kind.String, 0, 0, value!.GetValue<string>()),
                    _ => throw new FormatException($"unknown type '{type}' for '{key}'"),
                }))
                    throw new FormatException($"key '{key}' is there twice");
            }
            return result;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or NullReferenceException or IOException
                                       or ArgumentException or UnauthorizedAccessException)
        {
            AtomicFile.MoveAside(file, ex.Message);
            return new Dictionary<string, Entry>(StringComparer.Ordinal);
        }
    }
}
