namespace KestrelWay.Game.Services;

/// <summary>A local notification waiting for its delivery time (local time).</summary>
public sealed record PendingNotification(string Id, string Title, string Body, DateTime DeliveryTime);
