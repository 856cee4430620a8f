namespace Flipside.Platform;

/// <summary>The running engine's one <typeparamref name="T"/>: state that static names read and write, kept by the
/// engine so that it starts afresh with every engine and dies with it. Looked up once per engine, since hot paths
/// read it every step.</summary>
public static class EngineLocal<T> where T : EngineSystem, new()
{
    // Per thread, so that engines running side by side (tests) never read each other's cached pair.
    [ThreadStatic] static T? cached;
    [ThreadStatic] static Engine? cachedFor;

    public static T Value
    {
        get
        {
            Engine engine = Engine.Current;
            if (cachedFor != engine || cached == null)
            {
                cached = engine.GetSystem<T>();
                cachedFor = engine;
            }
            return cached;
        }
    }
}
