namespace KestrelWay.Engine.Platform;

/// <summary>The desktop's notification service: shows a title and a body outside the window.</summary>
public interface INotifier
{
    /// <summary>Hands a notification over; false when it could not be delivered.</summary>
    bool Notify(string title, string body);
}
