using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Services;

/// <summary>
/// Where game code finds the optional services. Each service registers itself when it is created; a
/// service that is absent, or whose object has been destroyed, reads as null and the caller skips the step.
/// </summary>
public static class ServiceDirectory
{
    private static IServicesFacade? _facade;
    private static IAdController? _adController;
    private static IRewardedVideoAdapter? _rewardedVideo;
    private static IShareWrapper? _share;
    private static ICrossPromotion? _crossPromotion;
    private static INotifications? _notifications;

    public static IServicesFacade? Facade
    {
        get => Live(_facade);
        set => _facade = value;
    }

    public static IAdController? AdController
    {
        get => Live(_adController);
        set => _adController = value;
    }

    public static IRewardedVideoAdapter? RewardedVideo
    {
        get => Live(_rewardedVideo);
        set => _rewardedVideo = value;
    }

    public static IShareWrapper? Share
    {
        get => Live(_share);
        set => _share = value;
    }

    public static ICrossPromotion? CrossPromotion
    {
        get => Live(_crossPromotion);
        set => _crossPromotion = value;
    }

    public static INotifications? Notifications
    {
        get => Live(_notifications);
        set => _notifications = value;
    }

    /// <summary>Forgets every service (a new runtime, or a test).</summary>
    public static void Clear()
    {
        _facade = null;
        _adController = null;
        _rewardedVideo = null;
        _share = null;
        _crossPromotion = null;
        _notifications = null;
    }

    private static T? Live<T>(T? service) where T : class
        => service is SceneObject so && !SceneObject.Exists(so) ? null : service;
}
