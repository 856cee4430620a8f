namespace Flipside.Services;

/// <summary>Keeps one daily reminder pending, due a day after the player last left or came back to the game.
/// A desktop game is mostly quit rather than sent to the background, so quitting reschedules it too.</summary>
public sealed class LOcalNotification : Behaviour
{
    /// <summary>The live one, held by the engine (a new engine starts without one).</summary>
    sealed class Session : EngineSystem
    {
        public LOcalNotification? instanceNotification;
    }

    public static LOcalNotification? instanceNotification { get => EngineLocal<Session>.Value.instanceNotification; set => EngineLocal<Session>.Value.instanceNotification = value; }
    public string title = "notification title";
    public string content = "notification content";

    public override void Awake()
    {
        if (instanceNotification != null && instanceNotification != this && IsLive(instanceNotification))
        {
            Destroy(gameObject);
            return;
        }
        instanceNotification = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void OnDestroy()
    {
        if (instanceNotification == this) instanceNotification = null;
    }

    public override void OnApplicationPause(bool paused) => Reschedule();
    public override void OnApplicationQuit() => Reschedule();

    /// <summary>Cancels what is pending and schedules the next reminder a day from now, repeating daily.</summary>
    public void Reschedule()
    {
        ILocalNotifications service = LocalNotifications.Service;
        service.CancelAll();
        service.RegisterChannel("channel_id", "Default Channel", "Generic notifications");
        service.Schedule("channel_id", title, content, DateTime.Now.AddDays(1), TimeSpan.FromHours(24));
    }
}
