namespace KestrelWay.Game.Services;

/// <summary>The notification module: short toast messages.</summary>
public interface INotifications
{
    void ToastMessage(string msg);
}
