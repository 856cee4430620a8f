namespace Flipside.Platform;

/// <summary>Evaluates every enabled animator after Update (before LateUpdate, so cameras follow the posed
/// characters), then runs each animator's IK pass.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly CallList animators = new();

    public override int Order => 100;
    public static AnimationSystem Instance => Engine.Current.GetSystem<AnimationSystem>();

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);

    public override void AfterUpdate()
    {
        for (int i = 0; i < animators.Count; i++)
        {
            if (animators[i] is not Animator a) continue;
            try
            {
                a.Tick();
                if (a.isActiveAndEnabled) a.RunIK();
            }
            catch (Exception ex) { Engine.Current.ReportException(a, nameof(AfterUpdate), ex); }
        }
        animators.Compact();
    }
}
