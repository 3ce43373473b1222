namespace KestrelWay.Game.Services;

/// <summary>The rewarded-video adapter: asked for a video; a watched one comes back through the controllers' OnCallBackVideo.</summary>
public interface IRewardedVideoAdapter
{
    void GiveRewards();
}
