using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Ads;

namespace KestrelWay.Game.Services;

/// <summary>
/// Toasts and local notifications. A toast is a short message at the bottom of the window. A notification
/// is kept in the save store with its delivery time; once that time has come (at a later start, or while
/// the game runs) it shows as a toast and is handed to the desktop's notifier where there is one.
/// </summary>
public sealed class JNotification : Behaviour
{
    /// <summary>Real seconds between checks for notifications that have come due.</summary>
    public const float DueCheckSeconds = 1f;

    private static readonly RuntimeLocal<JNotification?> Instance = new();

    public static JNotification? instance { get => Instance.Value; set => Instance.Value = value; }

    public static JNotification? Live => Exists(instance) ? instance : null;

    public bool isInitialize;

    /// <summary>The toast queue this module writes to; found on its object when not set.</summary>
    public ToastQueue? toasts;

    /// <summary>Whether notifications may be prepared; unset, the remote configuration's switch decides.</summary>
    public Func<bool>? notificationsAllowed;

    private float _lastDueCheck = float.NegativeInfinity;

    /// <summary>Shown when a page the player asked for (store, social page, channel) could not be opened.</summary>
    public const string PageNotOpenedToast = "That page could not be opened on this computer.";

    private ApplicationState? _app;

    protected override void Awake()
    {
        instance = this;
        toasts ??= GetComponent<ToastQueue>() ?? GameObject.AddComponent<ToastQueue>();
        _app = EngineRuntime.Current.App;
        _app.AddressNotOpened += OnAddressNotOpened;
    }

    private void OnAddressNotOpened(string address) => ToastMessage(PageNotOpenedToast);

    protected override void Start() => DeliverDue();

    protected override void Update()
    {
        if (Time.RealSeconds >= _lastDueCheck + DueCheckSeconds)
        {
            DeliverDue();
        }
    }

    protected override void OnDestroy()
    {
        if (_app is not null)
        {
            _app.AddressNotOpened -= OnAddressNotOpened;
        }
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Shows a short message at the bottom of the window, after those already waiting.</summary>
    public void ToastMessage(string msg)
    {
        Log.Info("Toast: " + msg);
        toasts?.Show(msg);
    }

    /// <summary>Prepares a notification for the local time now plus the given span, when the remote switch allows.</summary>
    public void SetNotification(int hours, int minute, int seconds, string title, string msg, string notificationId)
    {
        if (!(notificationsAllowed?.Invoke() ?? RemoteSwitch()))
        {
            return;
        }
        var deliveryTime = LocalClock.Now.AddMinutes(minute).AddHours(hours).AddSeconds(seconds);
        SendNotification(title, msg, deliveryTime, 1, false, notificationId, "icon_0");
    }

    /// <summary>Keeps the notification in the save store until its delivery time (one per channel: a newer one replaces it).</summary>
    public void SendNotification(string title, string body, DateTime deliveryTime, int badgeNumber, bool reschedule, string channelId, string smallIcon)
    {
        PendingNotifications.Put(new PendingNotification(channelId, title, body, deliveryTime));
        Log.Info($"Notification \"{title}\" kept for {deliveryTime:u}");
    }

    /// <summary>
    /// The remote configuration's notification switch once it has been read; before that, or without an
    /// advert layer, notifications are allowed.
    /// </summary>
    private static bool RemoteSwitch()
    {
        var config = AdsDataHelper.Live;
        return config is null || !config.IsInitialized || config.showNotification;
    }

    public void InitializeNotification()
    {
    }

    /// <summary>Shows and hands over every kept notification whose time has come, then forgets it.</summary>
    public void DeliverDue()
    {
        _lastDueCheck = Time.RealSeconds;
        if (!PendingNotifications.AnyWaiting)
        {
            return;
        }
        var dueNow = PendingNotifications.TakeDue(LocalClock.Now);
        for (var i = 0; i < dueNow.Count; i++)
        {
            var due = dueNow[i];
            ToastMessage(due.Title + ": " + due.Body);
            if (!Notifications.Notify(due.Title, due.Body))
            {
                Log.Info("Notification shown in the window only");
            }
        }
    }
}
