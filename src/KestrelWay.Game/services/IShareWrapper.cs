namespace KestrelWay.Game.Services;

/// <summary>The social-share wrapper: posts the game's share message.</summary>
public interface IShareWrapper
{
    void PostMsg();
}
