using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Physics;

/// <summary>Base of every collider: a trigger volume or a solid shape, with an enable switch.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports enter, stay and exit and never blocks.</summary>
    public bool IsTrigger { get; set; }
}
