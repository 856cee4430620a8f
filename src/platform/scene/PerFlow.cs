using System.Runtime.CompilerServices;

namespace Flipside.Platform;

/// <summary>A setting of the whole game (a service, a test's hook) that each flow of control may set for itself:
/// the game has one flow, and the threads it starts see its value; tests side by side each set their own. A flow
/// that set nothing reads the default.</summary>
public sealed class PerFlow<T>
{
    readonly T fallback;
    // Boxed, so that a flow can set null and still be told apart from one that set nothing.
    readonly AsyncLocal<StrongBox<T>?> own = new();

    public PerFlow(T fallback) => this.fallback = fallback;

    public T Value
    {
        get => own.Value is { } box ? box.Value! : fallback;
        set => own.Value = new StrongBox<T>(value);
    }
}
