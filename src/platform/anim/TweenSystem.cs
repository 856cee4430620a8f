namespace Flipside.Platform;

/// <summary>Advances every playing tween after Update, before the animators' poses are read in LateUpdate.</summary>
public sealed class TweenSystem : EngineSystem
{
    // Room for a level's worth of tweens at once, so starting them mid-ride does not grow the list.
    readonly List<Tween> running = new(64);

    public override int Order => 110;
    public static TweenSystem Instance => Engine.Current.GetSystem<TweenSystem>();
    public int RunningCount => running.Count;

    internal void Add(Tween t)
    {
        t.registered = true;
        running.Add(t);
    }

    public override void AfterUpdate()
    {
        // Tweens started by a completion callback join at the end and run from the next frame.
        int count = running.Count, w = 0;
        for (int i = 0; i < count; i++)
        {
            Tween t = running[i];
            bool keep;
            try { keep = t.Tick(); }
            catch (Exception ex)
            {
                Engine.Current.ReportException(null, "tween", ex);
                t.Stop();
                keep = false;
            }
            if (keep) running[w++] = t; else t.registered = false;
        }
        for (int i = count; i < running.Count; i++) running[w++] = running[i];
        running.RemoveRange(w, running.Count - w);
    }
}
