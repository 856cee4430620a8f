/*
 * Calls behaviour methods by name through reflection, either at once or after a delay. Messaging
 * looks a method up once per type and name and caches the answer; Send, CreateRoutine and
 * InvokeScheduler all go through that lookup. InvokeScheduler keeps timed calls in a list that the
 * engine runs once a frame, after Update and the routines, and recycles finished entries through a
 * spare stack.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Flipside.Platform;

/// <summary>Calls behaviour operations by name, as scene wiring and timed invocation do.</summary>
internal static class Messaging
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    internal const DynamicallyAccessedMemberTypes Operations =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;
    /// <summary>
    /// Misses are cached as null too, so a name that a type lacks is searched for only once. The
    /// cache is static and so shared by engines on different threads, hence the concurrent
    /// dictionary.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    static MethodInfo? Find(Behaviour b, string name)
    {
        Type type = b.GetType();
        return cache.TryGetValue((type, name), out MethodInfo? found) ? found : cache.GetOrAdd((type, name), Search(type, name));
    }

    // Every class between the type and Behaviour is a behaviour too, so the precompiled game keeps its operations.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Behaviour keeps the operations of every subclass")]
    static MethodInfo? Search([DynamicallyAccessedMembers(Operations)] Type type, string name)
    {
        // Goes from the most derived class upwards, so an override or a redeclared method wins.
        // Each class is asked for its own methods because reflection does not return a base
        // class's private ones from a subclass. Stopping at Behaviour keeps that class's own
        // methods from matching.
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        return null;
    }

    /// <summary>
    /// A method without parameters is still called when a value was sent; the value is dropped.
    /// </summary>
    static object?[] Args(MethodInfo m, object? value) => m.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { value };

    /// <summary>True when at least one behaviour of the object had the operation.</summary>
    public static bool Send(GameObject go, string method, object? value)
    {
        bool any = false;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            MethodInfo? m = Find(b, method);
            if (m == null) continue;
            any = true;
            // Reflection wraps what the method throws, so the inner exception is reported, and the
            // remaining behaviours still get the call.
            try { m.Invoke(b, Args(m, value)); }
            catch (TargetInvocationException ex) { Engine.Current.ReportException(b, method, ex.InnerException ?? ex); }
        }
        return any;
    }

    public static IEnumerator? CreateRoutine(Behaviour b, string method, object? value)
    {
        MethodInfo? m = Find(b, method);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
        // If the method is an iterator, this call only creates the enumerator; its body first runs
        // when the routine is advanced.
        return (IEnumerator?)m.Invoke(b, Args(m, value));
    }

    /// <summary>The parameterless operation of that name, or null.</summary>
    public static MethodInfo? FindParameterless(Behaviour b, string method) =>
        Find(b, method) is { } m && m.GetParameters().Length == 0 ? m : null;
}

/// <summary>Operations called by name after a delay of game time, once or repeatedly. Entries are reused and an
/// operation is called through its cached method, so an invocation makes no garbage once the method has been
/// called a few times in the process.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public MethodInfo Call = null!;
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero or less means the call happens once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    readonly Engine engine;
    readonly List<Entry> entries = new(16);
    readonly Stack<Entry> spare = new(16);

    public InvokeScheduler(Engine engine) { this.engine = engine; }

    public void Add(Behaviour owner, string name, float delay, float rate)
    {
        MethodInfo? call = Messaging.FindParameterless(owner, name);
        if (call == null)
        {
            Debug.LogWarning($"Invoke: {owner.GetType().Name} has no operation {name}");
            return;
        }
        // A recycled entry still holds its old name, method and times, so every field has to be
        // set again here.
        Entry e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Call = call;
        e.Due = engine.Clock.Time + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        // Only marks the entries, because a callback may cancel while RunDue is looping over the
        // list; RunDue removes them afterwards.
        foreach (Entry e in entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (Entry e in entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    public void RunDue()
    {
        if (entries.Count == 0) return;
        double now = engine.Clock.Time;
        // The count is fixed up front, so a call added by a callback waits for a later frame even
        // with zero delay.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (e.Cancelled || e.Owner.destroyed || now < e.Due - 1e-9) continue;
            // Updated before the call, so a one-off is no longer reported by IsInvoking inside its
            // own callback. A repeat counts from its due time: due at 1.0 with rate 0.5 and run at
            // 1.02, it is next due at 1.5, not 1.52.
            if (e.Rate > 0f) e.Due += e.Rate; else e.Cancelled = true;
            try { e.Call.Invoke(e.Owner, BindingFlags.DoNotWrapExceptions, null, null, null); }
            catch (Exception ex) { engine.ReportException(e.Owner, e.Name, ex); }
        }
        // Closes the gaps in one pass and keeps the order: with A, cancelled B and C, C moves to
        // index 1, kept ends at 2 and one entry is cut from the tail.
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.Cancelled || e.Owner.destroyed)
            {
                // Cleared so that a spare entry does not keep a dead behaviour in memory.
                e.Owner = null!;
                spare.Push(e);
            }
            else entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
