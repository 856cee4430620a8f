using System.Globalization;
using Flipside.Platform.UI;

namespace Flipside.Platform;

/// <summary>Input played from a text file, one control per line: <c>START END CONTROL</c> with times in seconds
/// of real time since start. CONTROL is a virtual button name held from START until END, <c>key:NAME</c> (a
/// <see cref="KeyCode"/> held), <c>stick:AXIS=VALUE</c> (a gamepad stick held over: AXIS is LX, LY, RX or RY, VALUE
/// from -1 to 1, right and up positive), <c>click:OBJECT/PATH</c> (that interface object clicked at START through the
/// pointer), or <c>window:away</c> / <c>window:minimised</c> (the window loses focus or is minimised from START
/// until END, as the host reports it). Blank lines and lines starting with # are ignored; bad lines are logged with their number and skipped.</summary>
public sealed class ScriptedInput
{
    enum Kind { Button, Key, Stick, Click, Window }

    sealed class Entry
    {
        public float start, end;
        public Kind kind;
        public string name = "";
        public KeyCode key;
        public int stick;
        public float value;
        public VirtualButton? button;
        public bool fired;
        public int line;
    }

    // Frame times accumulate in floats: a control due at 0.5 s is due in the frame whose clock reads 0.49999.
    const float Slack = 1e-4f;

    // A script is read once, whole, and then played with a cursor: each frame looks only at the controls that
    // are due, so a script of millions of lines costs no more per frame than one of three.
    const int MaxScriptBytes = 16 << 20;

    readonly List<Entry> entries = new();
    readonly List<Entry> active = new();
    readonly List<string> problems = new();
    readonly string source;
    int next;

    ScriptedInput(string source) { this.source = source; }

    public int Count => entries.Count;
    /// <summary>One message per skipped line: "source:line: reason: text".</summary>
    public IReadOnlyList<string> Problems => problems;

    public static ScriptedInput? Load(string path)
    {
        string text;
        try { text = ReadFile(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"input script '{path}' cannot be read: {ex.Message}");
            return null;
        }
        return FromFileText(text, path);
    }

    /// <summary>The script in <paramref name="text"/>, read from <paramref name="path"/> by <see cref="ReadFile"/>.</summary>
    public static ScriptedInput FromFileText(string text, string path)
    {
        ScriptedInput s = Parse(text, path);
        Debug.Log($"input script '{path}': {s.Count} controls, {s.problems.Count} bad lines skipped");
        return s;
    }

    /// <summary>The file's text, refusing what is not a regular file of script size: a device such as
    /// /dev/zero reports itself as an ordinary empty file and then never ends.</summary>
    public static string ReadFile(string path)
    {
        if (!File.Exists(path)) throw new IOException(Directory.Exists(path) ? "it is a folder" : "there is no such file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        var buffer = new MemoryStream();
        var chunk = new byte[1 << 16];
        for (int n; (n = stream.Read(chunk, 0, chunk.Length)) > 0;)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxScriptBytes) throw new IOException($"it is not an input script (more than {MaxScriptBytes >> 20} MB)");
        }
        return new System.Text.UTF8Encoding(false).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static ScriptedInput Parse(string text, string source = "input")
    {
        var s = new ScriptedInput(source);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string? error = s.ParseLine(line, i + 1);
            if (error == null) continue;
            string message = $"{source}:{i + 1}: {error}: '{line}'";
            s.problems.Add(message);
            if (s.problems.Count <= MaxLoggedProblems) Debug.LogWarning($"input script line skipped: {message}");
        }
        if (s.problems.Count > MaxLoggedProblems) Debug.LogWarning($"input script: {s.problems.Count - MaxLoggedProblems} more bad lines skipped");
        // Stable: controls due at the same moment keep their order in the file.
        var ordered = s.entries.OrderBy(e => e.start).ToList();
        s.entries.Clear();
        s.entries.AddRange(ordered);
        return s;
    }

    const int MaxLoggedProblems = 20;

    /// <summary>The axes a stick line names, in the order of <see cref="DeviceState.stick"/>.</summary>
    static readonly string[] StickNames = { "LX", "LY", "RX", "RY" };

    string? ParseLine(string line, int number)
    {
        string[] parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3) return "expected START END CONTROL";
        if (!TryTime(parts[0], out float start)) return $"START '{parts[0]}' is not a time in seconds";
        if (!TryTime(parts[1], out float end)) return $"END '{parts[1]}' is not a time in seconds";
        if (end < start) return "END is before START";
        string control = parts[2].Trim();
        var e = new Entry { start = start, end = end, line = number };
        if (control.StartsWith("key:", StringComparison.OrdinalIgnoreCase))
        {
            string name = control[4..].Trim();
            if (!Enum.TryParse(name, true, out KeyCode key) || !Enum.IsDefined(key) || key == KeyCode.None || char.IsDigit(name[0]))
                return $"'{name}' is not a key name";
            e.kind = Kind.Key;
            e.key = key;
            e.name = name;
        }
        else if (control.StartsWith("stick:", StringComparison.OrdinalIgnoreCase))
        {
            string[] held = control[6..].Split('=', 2, StringSplitOptions.TrimEntries);
            int axis = Array.IndexOf(StickNames, held[0].ToUpperInvariant());
            if (axis < 0) return $"'{held[0]}' is not a stick axis ({string.Join(", ", StickNames)})";
            if (held.Length < 2 || !float.TryParse(held[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                || !float.IsFinite(value) || MathF.Abs(value) > 1f)
                return "stick: needs AXIS=VALUE with VALUE from -1 to 1";
            e.kind = Kind.Stick;
            e.name = held[0];
            e.stick = axis;
            e.value = value;
        }
        else if (control.StartsWith("click:", StringComparison.OrdinalIgnoreCase))
        {
            string path = control[6..].Trim();
            if (path.Length == 0) return "click: needs an object path";
            e.kind = Kind.Click;
            e.name = path;
        }
        else if (control.StartsWith("window:", StringComparison.OrdinalIgnoreCase))
        {
            string state = control[7..].Trim().ToLowerInvariant();
            if (state is not ("away" or "minimised")) return $"'{state}' is not a window state (away or minimised)";
            e.kind = Kind.Window;
            e.name = state;
        }
        else
        {
            if (control.Contains(' ') || control.Contains(':')) return $"'{control}' is not a control name";
            e.kind = Kind.Button;
            e.name = control;
        }
        entries.Add(e);
        return null;
    }

    static bool TryTime(string text, out float t) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out t) && float.IsFinite(t) && t >= 0f;

    internal void Bind(InputSystem input)
    {
        foreach (Entry e in entries)
        {
            if (e.kind != Kind.Button) continue;
            if (input.FindButton(e.name) == null)
                Debug.LogWarning($"{source}:{e.line}: '{e.name}' is not one of the game's controls ({string.Join(", ", input.ButtonNames)})");
            e.button = input.Button(e.name);
        }
    }

    static bool Active(Entry e, float t) => t >= e.start - Slack && t < e.end - Slack;

    /// <summary>Brings the controls that came due into play and drops those that ended; the first call of a frame.</summary>
    void Advance(float t)
    {
        while (next < entries.Count && t >= entries[next].start - Slack) active.Add(entries[next++]);
        for (int i = active.Count - 1; i >= 0; i--)
        {
            Entry e = active[i];
            if (e.kind == Kind.Click ? e.fired : t >= e.end - Slack) active.RemoveAt(i);
        }
    }

    /// <summary>The held keys and sticks, over what the devices reported.</summary>
    internal void ApplyDevices(float t, DeviceState state)
    {
        Advance(t);
        foreach (Entry e in active)
        {
            if (!Active(e, t)) continue;
            if (e.kind == Kind.Key) state.keys[(int)e.key] = true;
            else if (e.kind == Kind.Stick) state.stick[e.stick] = e.value;
        }
    }

    internal bool Holds(VirtualButton b, float t)
    {
        foreach (Entry e in active)
            if (e.kind == Kind.Button && ReferenceEquals(e.button, b) && Active(e, t)) return true;
        return false;
    }

    /// <summary>Whether the script has the window away (focus lost) or minimised at <paramref name="t"/>.</summary>
    public (bool away, bool minimised) WindowState(float t)
    {
        bool away = false, minimised = false;
        foreach (Entry e in active)
            if (e.kind == Kind.Window && Active(e, t))
            {
                if (e.name == "away") away = true;
                else minimised = true;
            }
        return (away, minimised);
    }

    internal void RunClicks(float t)
    {
        foreach (Entry e in active)
        {
            if (e.kind != Kind.Click || e.fired || t < e.start - Slack) continue;
            e.fired = true;
            string label = $"{source}:{e.line} click:{e.name}";
            GameObject? target = GameObject.Find(e.name);
            if (target == null) Debug.LogWarning($"{label}: no active object at that path");
            else EventSystem.current.Click(target, label);
        }
    }
}
