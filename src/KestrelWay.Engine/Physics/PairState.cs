namespace KestrelWay.Engine.Physics;

/// <summary>Two colliders that overlapped (a trigger pair) or touched (a solid pair) on step <see cref="LastStep"/>.</summary>
internal struct PairState
{
    public Collider A;
    public Collider B;
    public bool Trigger;
    public int LastStep;
}
