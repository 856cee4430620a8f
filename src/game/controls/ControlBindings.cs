namespace Flipside.Controls;

/// <summary>Which keys and gamepad button hold each bike control: three slots per control (a key, a second key and a
/// pad button), kept in the preferences one line per control ("Controls.Hop" = "Space None JoystickButton0") and
/// applied to the virtual buttons the bike and the HUD read. No key or button holds two controls.</summary>
public sealed class ControlBindings
{
    public const int Key = 0, AltKey = 1, Pad = 2, Slots = 3;
    const string Prefix = "Controls.";

    readonly KeyCode[] slots = new KeyCode[BikeControls.All.Length * Slots];

    /// <summary>The running engine's bindings: a new engine starts on the defaults until the stored ones are read.</summary>
    sealed class InUse : EngineSystem
    {
        public ControlBindings bindings = Defaults();
        public string? notice;
        public bool noticeTold;
    }

    static InUse State => EngineLocal<InUse>.Value;

    /// <summary>The bindings in use (the stored ones once <see cref="LoadAndApply"/> ran).</summary>
    public static ControlBindings Current => State.bindings;

    /// <summary>What could not be read back from the preferences, in words for the controls page; null when all was read.</summary>
    public static string? LoadNotice => State.notice;

    /// <summary>The load notice for the strip shown over the screen, once per load.</summary>
    public static string? TakePlayerNotice()
    {
        InUse s = State;
        if (s.noticeTold || s.notice == null) return null;
        s.noticeTold = true;
        return s.notice + " The CONTROLS page of SETTINGS shows them.";
    }

    public KeyCode this[int control, int slot] => slots[control * Slots + slot];

    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        for (int i = 0; i < BikeControls.All.Length; i++) b.Put(i, Default(i));
        return b;
    }

    static KeyCode[] Default(int control)
    {
        BikeControl c = BikeControls.All[control];
        return [c.Key, c.AltKey, c.Pad];
    }

    public ControlBindings Copy()
    {
        var b = new ControlBindings();
        slots.CopyTo(b.slots, 0);
        return b;
    }

    public bool SameAs(ControlBindings other) => slots.AsSpan().SequenceEqual(other.slots);

    void Put(int control, KeyCode[] keys) => keys.CopyTo(slots, control * Slots);

    /// <summary>The control and slot that hold <paramref name="key"/>, or (-1, -1).</summary>
    public (int control, int slot) Holder(KeyCode key)
    {
        int at = key == KeyCode.None ? -1 : Array.IndexOf(slots, key);
        return at < 0 ? (-1, -1) : (at / Slots, at % Slots);
    }

    /// <summary>Puts <paramref name="key"/> into a slot (<see cref="KeyCode.None"/> clears it); returns why it was
    /// refused, or null when it went in. A key held by another control is refused, never taken from it.</summary>
    public string? Set(int control, int slot, KeyCode key)
    {
        BikeControl c = BikeControls.All[control];
        if (key == KeyCode.None) return Clear(control, slot);
        string name = BikeControls.Name(key);
        if (BikeControls.IsPadButton(key) != (slot == Pad)) return slot == Pad ? $"{name} is not a gamepad button." : $"{name} is not a key.";
        if (BikeControls.Reserved(key) is string reason) return char.ToUpperInvariant(reason[0]) + reason[1..] + ".";
        (int holder, int heldIn) = Holder(key);
        if (holder == control && heldIn == slot) return null;
        if (holder == control) return $"{name} is already {c.Caption}'s other key.";
        if (holder >= 0)
        {
            string owner = BikeControls.All[holder].Caption;
            return $"{name} is already {owner}: give {owner} another {(slot == Pad ? "button" : "key")} first.";
        }
        slots[control * Slots + slot] = key;
        return null;
    }

    string? Clear(int control, int slot)
    {
        int at = control * Slots;
        if (slot != Pad && slots[at + (1 - slot)] == KeyCode.None)
            return $"{BikeControls.All[control].Caption} needs at least one key.";
        slots[at + slot] = KeyCode.None;
        // The first key is the one the HUD names: a lone second key moves up.
        if (slot == Key) (slots[at], slots[at + 1]) = (slots[at + 1], KeyCode.None);
        return null;
    }

    /// <summary>Reads the stored bindings and puts them to use. A control whose line does not read (an unknown name,
    /// a key in the wrong slot, a reserved key, a key another control holds) goes back to its defaults, less any
    /// default key that another control holds now; the line itself stays in the preferences until the next save.</summary>
    public static void LoadAndApply()
    {
        (ControlBindings read, List<int> damaged) = Read();
        InUse s = State;
        s.notice = damaged.Count == 0 ? null : Notice(damaged);
        s.noticeTold = false;
        if (s.notice != null)
            Debug.LogWarning($"{s.notice} ({string.Join(", ", damaged.Select(i => $"{Prefix}{BikeControls.All[i].Id} = '{PlayerPrefs.GetString(Prefix + BikeControls.All[i].Id)}'"))})");
        s.bindings = read;
        read.Apply();
    }

    static string Notice(List<int> damaged)
    {
        string names = string.Join(", ", damaged.Select(i => BikeControls.All[i].Caption));
        return damaged.Count == 1
            ? $"The stored keys for {names} could not be read: {names} is back on its default keys."
            : $"The stored keys for {names} could not be read: they are back on their default keys.";
    }

    internal static (ControlBindings, List<int> damaged) Read()
    {
        var b = new ControlBindings();
        var damaged = new List<int>();
        var missing = new List<int>();
        for (int i = 0; i < BikeControls.All.Length; i++)
        {
            string key = Prefix + BikeControls.All[i].Id;
            if (!PlayerPrefs.HasKey(key)) missing.Add(i);
            else if (Parse(PlayerPrefs.GetString(key, "?")) is KeyCode[] keys && keys.All(k => b.Holder(k).control < 0)) b.Put(i, keys);
            else damaged.Add(i);
        }
        foreach (int i in missing.Concat(damaged).Order())
            b.Put(i, Default(i).Select(k => b.Holder(k).control < 0 ? k : KeyCode.None).ToArray());
        return (b, damaged);
    }

    /// <summary>Three names: a key, a second key and a pad button, each of its kind, bindable, the keys not the same
    /// and not both empty. Null when the text is not such a line.</summary>
    static KeyCode[]? Parse(string text)
    {
        string[] names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length != Slots) return null;
        var keys = new KeyCode[Slots];
        for (int s = 0; s < Slots; s++)
        {
            if (!Enum.TryParse(names[s], out KeyCode k) || !Enum.IsDefined(k) || int.TryParse(names[s], out _)) return null;
            if (k != KeyCode.None && (BikeControls.IsPadButton(k) != (s == Pad) || BikeControls.Reserved(k) != null)) return null;
            keys[s] = k;
        }
        if (keys[Key] == KeyCode.None && keys[AltKey] == KeyCode.None) return null;
        if (keys[Key] == keys[AltKey]) return null;
        return keys;
    }

    /// <summary>Stores every control's line in one write of the preferences.</summary>
    public void Store()
    {
        PlayerPrefs.Hold();
        try
        {
            for (int i = 0; i < BikeControls.All.Length; i++)
                PlayerPrefs.SetString(Prefix + BikeControls.All[i].Id, $"{this[i, Key]} {this[i, AltKey]} {this[i, Pad]}");
        }
        finally { PlayerPrefs.Release(); }
    }

    /// <summary>Binds each control's keys, its pad button and its d-pad direction to its virtual button.</summary>
    public void Apply()
    {
        for (int i = 0; i < BikeControls.All.Length; i++)
        {
            BikeControl c = BikeControls.All[i];
            CrossPlatformInputManager.SetButtonKeys(c.Button, [this[i, Key], this[i, AltKey], this[i, Pad], c.DPad]);
        }
    }

    /// <summary>Stores these bindings and puts them to use; the stored notice is answered by them.</summary>
    public void Use()
    {
        Store();
        Apply();
        State.bindings = this;
        State.notice = null;
    }

    /// <summary>The text with each control's "{Id}" replaced by its first key as bound ("Lean back ({LeanBack})" reads
    /// "Lean back (A)").</summary>
    public string Fill(string text)
    {
        foreach (BikeControl c in BikeControls.All) text = text.Replace("{" + c.Id + "}", KeyName(c.Id));
        return text;
    }

    /// <summary>A control's first key or its pad button, as the HUD names it ("" when it has none).</summary>
    public string KeyName(string id, int slot = Key)
    {
        KeyCode k = this[BikeControls.IndexOf(id), slot];
        return k == KeyCode.None ? "" : BikeControls.Name(k);
    }
}
