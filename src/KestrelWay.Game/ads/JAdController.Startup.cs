using System.Collections;
using System.Globalization;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Net;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Ads;

/// <summary>The start sequence of the advertising layer and the device test that enables the networks.</summary>
public sealed partial class JAdController
{
    /// <summary>The configuration request of this run, once sent.</summary>
    public WebRequest? configRequest;

    /// <summary>True once the configuration has been parsed and the promotion pictures are on their way.</summary>
    public bool IsStarted { get; private set; }

    protected override void Start() => StartCoroutine(StartSequence());

    private IEnumerator StartSequence()
    {
        adsHelper = AdsDataHelper.Live;
        DontDestroyOnLoad(Transform.Root.GameObject);
        imagePathUrl = JAds.imagePathUrl;
        var text = defaultServerData;

        var fields = new Dictionary<string, string>(StringComparer.Ordinal) { ["appid"] = JAds.appId };
        configRequest = WebRequests.PostForm(JAds.xmlUrlAndroid, fields, WebLimits.Text);
        yield return new WaitUntil(() => configRequest.IsDone);
        var reason = string.Empty;
        if (configRequest.Succeeded && IsConfigText(configRequest, out reason))
        {
            text = configRequest.Text;
        }
        else
        {
            Log.Warning($"Advert configuration from {JAds.xmlUrlAndroid} failed ({configRequest.Error ?? reason}); using the default");
        }

        previousTime = Now;
        adsHelper = AdsDataHelper.Live;
        adsHelper?.Initialize(text);

        if (JAdsHandler.Live is { } handler)
        {
            handler._bigAd2017?.Initialize();
            handler._moreGame2017?.FetchData();
        }

        if (ShouldEnableAds())
        {
            if (JAdsHandler.Live is { } pages)
            {
                pages.adsParent?.SetActive(true);
                pages.gameServices?.SetActive(true);
                pages.notifcation?.SetActive(true);
            }
            InitializeAds();
        }
        IsStarted = true;
    }

    /// <summary>An answer is taken as configuration text when it has some, decodes as text and holds no NUL characters.</summary>
    private static bool IsConfigText(WebRequest request, out string reason)
    {
        if (string.IsNullOrWhiteSpace(request.Text))
        {
            reason = "answer is empty";
            return false;
        }
        var type = request.ContentType;
        if (type.Length > 0 && !type.StartsWith("text/", StringComparison.OrdinalIgnoreCase))
        {
            reason = $"answer is {type}, not text";
            return false;
        }
        if (request.Bytes.AsSpan().IndexOf((byte)0) >= 0)
        {
            reason = "answer is not text";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    /// <summary>The vendor network first, then the interstitial network.</summary>
    public void InitializeAds()
    {
        JVendorAds.Live?.Initialize();
        JGoogleAds.Live?.InitializeAll();
    }

    /// <summary>Whether the device's operating system is newer than <see cref="lowestAndroidVersion"/>; true when that cannot be told.</summary>
    public bool ShouldEnableAds() => ShouldEnableAds(SystemInfo.OperatingSystem, lowestAndroidVersion);

    public static bool ShouldEnableAds(string? operatingSystem, float lowest)
    {
        try
        {
            var text = operatingSystem ?? string.Empty;
            var slash = text.IndexOf('/', StringComparison.Ordinal);
            if (slash >= 0)
            {
                text = text[..slash];
            }
            if (text.Contains("Android OS", StringComparison.Ordinal))
            {
                text = text.Replace("Android OS", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal);
                if (text.Length >= 5)
                {
                    text = text[..3];
                }
            }
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var version))
            {
                return version > lowest;
            }
            return true;
        }
#pragma warning disable CA1031 // a description that cannot be read enables adverts
        catch (Exception)
#pragma warning restore CA1031
        {
            return true;
        }
    }
}
