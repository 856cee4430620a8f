namespace Flipside.Platform;

/// <summary>Runs the local ad networks inside the frame: loads count down in real time and answer after Update
/// (step 3), and the full-screen card counts its seconds and ends there too, so every network callback reaches the
/// game on the frame thread at the same point of the frame. While a card is up it takes Escape (and the pad's back and A buttons) before any
/// behaviour or the event system can see it.</summary>
public sealed class AdSystem : EngineSystem
{
    readonly List<LocalAdSlot> loading = new();
    SponsorCard? card;

    // After the devices are read (-200), before the event system hands out keys and clicks (-100).
    public override int Order => -150;

    public static AdSystem Instance => Engine.Current.GetSystem<AdSystem>();

    /// <summary>The card on screen, if any.</summary>
    public SponsorCard? Card => card;

    internal void StartLoad(LocalAdSlot slot)
    {
        if (!loading.Contains(slot)) loading.Add(slot);
    }

    /// <summary>One card at a time: a second one is refused and ends at once as not completed.</summary>
    internal void Show(SponsorCard next)
    {
        if (card != null)
        {
            Debug.LogWarning("an ad card is already showing; the next one is dropped");
            next.Finish();
            return;
        }
        card = next;
        next.Open();
    }

    public override void PollInput()
    {
        if (card == null) return;
        InputSystem input = InputSystem.Instance;
        // A pad has no Escape: its back button, or A on the card's only button, closes it as Escape does.
        bool close = input.TakeKeyDown(KeyCode.Escape) | input.TakeKeyDown(KeyCode.JoystickButton1) | input.TakeKeyDown(KeyCode.JoystickButton0);
        if (close) card.Close();
    }

    public override void AfterUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < loading.Count;)
        {
            LocalAdSlot slot = loading[i];
            if (!slot.Tick(dt))
            {
                i++;
                continue;
            }
            loading.RemoveAt(i);
            slot.Answer();
        }
        if (card == null) return;
        card.Tick(dt);
        if (!card.Ended) return;
        SponsorCard ended = card;
        card = null;
        ended.Finish();
    }

    public override void Shutdown()
    {
        // A load cut off with its engine never answers; the ad is simply not there for the next engine.
        foreach (LocalAdSlot slot in loading) slot.Abandon();
        loading.Clear();
        card = null;
    }
}
