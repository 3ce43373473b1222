using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Services;

/// <summary>
/// Analytics, remote config and messaging. On the desktop: the dependency check answers "Available" a frame
/// later on the main thread, events go to the JSON-lines <see cref="AnalyticsLog"/> in the data folder,
/// remote values are the defaults, and the messaging token is made once and kept in the save store.
/// </summary>
public sealed class JFirebaseManager : Behaviour
{
    public const string Available = "Available";
    public const string TokenKey = "MessagingToken";
    public const string DependencyError = "Could not resolve all Firebase dependencies: {0}";

    private static readonly RuntimeLocal<JFirebaseManager?> Instance = new();

    public static JFirebaseManager? instance { get => Instance.Value; set => Instance.Value = value; }

    public static JFirebaseManager? Live => Exists(instance) ? instance : null;

    public bool enableMessaging = true;
    public Dictionary<string, object> defaults = new();
    public int errorCount;
    public int rewardCount;
    public Label? tokenText;
    public Label? messgeText;

    /// <summary>The dependency status the desktop check answers with (a test may set another).</summary>
    public string dependencyStatus = Available;

    /// <summary>Where events go; the data folder's log unless set.</summary>
    public AnalyticsLog? analytics;

    /// <summary>The values in force (activated): the defaults, as nothing is fetched from a server here.</summary>
    public Dictionary<string, object> activatedValues = new();

    public bool IsCrashReportingStarted { get; private set; }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        analytics ??= AnalyticsLog.InDataFolder();
        CheckGooglePlayServicesIsUptoDate();
        Invoke(nameof(EnableMessaging), 1f);
        Invoke(nameof(SetRemoteDefaultValues), 1f);
        SetCrashlytics();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void CheckGooglePlayServicesIsUptoDate() => CheckDependencies(status =>
    {
        if (status != Available)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, DependencyError, status));
        }
    });

    public void SetCrashlytics() => CheckDependencies(status =>
    {
        if (status == Available)
        {
            IsCrashReportingStarted = true;
            Log.Info("Crash reporting started");
        }
        else
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, DependencyError, status));
        }
    });

    /// <summary>Answers on the main thread, after this frame, like the platform's asynchronous check.</summary>
    private void CheckDependencies(Action<string> continuation)
    {
        var status = dependencyStatus;
        EngineRuntime.Current.MainThread.Post(() => continuation(status));
    }

    public void EnableMessaging()
    {
        var token = PlayerPrefs.GetString(TokenKey);
        if (token.Length == 0 || !Guid.TryParse(token, out _))
        {
            token = Guid.NewGuid().ToString("N");
            PlayerPrefs.SetString(TokenKey, token);
        }
        OnTokenReceived(token);
    }

    public void OnTokenReceived(string token)
    {
        Log.Info("Received Registration Token: " + token);
        if (Exists(tokenText))
        {
            tokenText.Text = "Token " + token;
        }
    }

    public void OnMessageReceived(string from)
    {
        Log.Info("Received a new message from: " + from);
        if (Exists(messgeText))
        {
            messgeText.Text = "Message Text " + from;
        }
    }

    public void SetRemoteDefaultValues()
    {
        defaults["propertyname_int"] = 3;
        GetRemoteValue();
    }

    /// <summary>There is no remote-config server on the desktop: the fetch completes with nothing new and the defaults are activated.</summary>
    public void GetRemoteValue()
    {
        Log.Info("Completed.");
        foreach (var (key, value) in defaults)
        {
            activatedValues.TryAdd(key, value);
        }
    }

    public object? GetFirebaseSetValue() => activatedValues.TryGetValue("propertyname_int", out var v) ? v : null;

    public void AnalyticEvent1() => LogEvent("login", new Dictionary<string, object>());

    public void AnalyticEventScore(long score) => LogEvent("post_score", new Dictionary<string, object> { ["score"] = score });

    public void AnalyticEventProgress(float progressVal) => LogEvent("progress", new Dictionary<string, object> { ["percent"] = progressVal });

    public void AnalyticEventError(string error)
    {
        errorCount++;
        LogEvent(error, new Dictionary<string, object> { ["percent"] = errorCount });
    }

    public void AnalyticEventLevelUp(long levelUp) => LogEvent("level_up", new Dictionary<string, object> { ["level"] = levelUp });

    public void AnalyticEventClaimReward(string reward)
    {
        rewardCount++;
        LogEvent(reward, new Dictionary<string, object> { ["percent"] = rewardCount });
    }

    private void LogEvent(string name, Dictionary<string, object> parameters)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("Analytics event without a name skipped");
            return;
        }
        analytics?.Append(name, parameters, LocalClock.Now);
    }
}
