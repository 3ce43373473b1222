using System.Globalization;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// A countdown to a deadline kept as a date-time text in the save store. Every <see cref="updateDelay"/>
/// real seconds it writes the remaining time into its labels; once the deadline has passed it sends
/// "GainSomethingByTime" to the components on its object (again at every refresh, unless it restarts itself).
/// </summary>
public sealed class SubTimer : Behaviour
{
    public string prefString = string.Empty;
    public string dicKeyType = string.Empty;
    public string[] keys = [];
    public string text = "{0}";
    public TextMesh3D[] timeText = [];
    public Label? timeTextUI;
    public Label? timeTextGui;
    public List<Label> timeTextMesh = new();
    public string emptyText = string.Empty;
    public bool useTextSystem = true;
    public float updateDelay = 1f;
    public float lastTime;
    public bool shouldContinuToNextTime;
    public int hoursToGo;
    public int minuteToGo = 30;
    public int secondsToGo;
    public bool initialized;

    /// <summary>Text sources by name; a source answering null abandons the refresh.</summary>
    public Dictionary<string, Func<string?>> lootWords = new();

    protected override void Awake()
    {
        if (dicKeyType.Length > 0)
        {
            Initialize();
        }
    }

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }
        lootWords[dicKeyType] = RemainingText;
        initialized = true;
    }

    protected override void Update()
    {
        if (updateDelay <= 0f || Time.RealSeconds < lastTime + updateDelay)
        {
            return;
        }
        lastTime = Time.RealSeconds;
        UpdateLabel();
    }

    /// <summary>Fills the format with the texts of <see cref="keys"/> and writes it into every label.</summary>
    public void UpdateLabel()
    {
        Initialize();
        var args = new object[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var value = lootWords.TryGetValue(keys[i], out var source) ? source() : emptyText;
            if (value is null)
            {
                return;
            }
            args[i] = value;
        }
        string formatted;
        try
        {
            formatted = string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException ex)
        {
            Log.Warning($"Timer {dicKeyType}: the label format \"{text}\" does not fit its {keys.Length} names: {ex.Message}");
            return;
        }
        foreach (var mesh in timeText)
        {
            if (Exists(mesh))
            {
                mesh.Text = formatted;
            }
        }
        for (var i = 0; i < timeTextMesh.Count; i++)
        {
            if (Exists(timeTextMesh[i]))
            {
                timeTextMesh[i].Text = i == 0 ? formatted : timeTextMesh[0].Text;
            }
        }
        if (Exists(timeTextGui))
        {
            timeTextGui.Text = formatted;
        }
        if (Exists(timeTextUI))
        {
            timeTextUI.Text = formatted;
        }
    }

    /// <summary>This timer's text: the time left, or (once the deadline has passed) the announcement and <see cref="emptyText"/>.</summary>
    private string? RemainingText()
    {
        var saved = PlayerPrefs.GetString(prefString);
        if (SavedDateTime.TryParse(saved) is not { } deadline)
        {
            Log.Warning($"Timer {dicKeyType}: the deadline \"{saved}\" under \"{prefString}\" is not a date-time; nothing shown");
            return null;
        }
        var span = deadline - LocalClock.Now;
        if (span <= TimeSpan.Zero)
        {
            if (shouldContinuToNextTime)
            {
                Log.Info("Sala yah ku update hora");
                StartNextTime();
            }
            GameObject.SendMessage("GainSomethingByTime");
            return emptyText;
        }
        if (!useTextSystem)
        {
            return string.Empty;
        }
        if (span.TotalDays >= 1)
        {
            return ((int)span.TotalDays).ToString(CultureInfo.InvariantCulture) + " Days";
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
    }

    /// <summary>Stores the next deadline: now plus one waiting period.</summary>
    public void StartNextTime()
        => PlayerPrefs.SetString(prefString, SavedDateTime.Format(LocalClock.Now.AddHours(hoursToGo).AddMinutes(minuteToGo).AddSeconds(secondsToGo)));

    public void FinishTime() => PlayerPrefs.SetString(prefString, SavedDateTime.Format(LocalClock.Now.AddSeconds(1)));

    public void UpdateStuff() => GameObject.SendMessage("GainSomethingByTime");
}
