namespace Flipside.Platform;

/// <summary>The running engine's one <typeparamref name="T"/>: state that static names read and write, kept by the
/// engine so that it starts afresh with every engine and dies with it. Each kind has a slot in the engine, so hot
/// paths that read it every step find it without a search.</summary>
public static class EngineLocal<T> where T : EngineSystem, new()
{
    static readonly int slot = Engine.NewLocalSlot();

    public static T Value
    {
        get
        {
            Engine engine = Engine.Current;
            return engine.Local(slot) as T ?? engine.SetLocal(slot, engine.GetSystem<T>());
        }
    }
}
