namespace Flipside.Platform.UI;

/// <summary>A list of listeners that scene wiring and code attach to a widget. Invoking does not allocate;
/// a listener that throws is logged and the others still run.</summary>
public class UiEventBase<TAction> where TAction : Delegate
{
    TAction[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(TAction call)
    {
        ArgumentNullException.ThrowIfNull(call);
        TAction[] next = new TAction[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = call;
        listeners = next; // copy on write: a listener may add or remove others while the event runs
    }

    public void RemoveListener(TAction call)
    {
        int i = Array.IndexOf(listeners, call);
        if (i < 0) return;
        var next = new TAction[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    protected TAction[] Snapshot => listeners;

    protected static void Report(Exception ex, string what) => Engine.Current.ReportException(null, what, ex);
}

public class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (Action a in Snapshot)
        {
            try { a(); }
            catch (Exception ex) { Report(ex, "event listener"); }
        }
    }
}

public class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (Action<T> a in Snapshot)
        {
            try { a(value); }
            catch (Exception ex) { Report(ex, "event listener"); }
        }
    }
}
