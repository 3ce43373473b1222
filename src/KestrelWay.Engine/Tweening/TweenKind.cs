namespace KestrelWay.Engine.Tweening;

/// <summary>What a tween changes. A new tween of a kind on an object replaces the running one of that kind.</summary>
internal enum TweenKind
{
    Position,
    Scale,
    Rotation,
}
