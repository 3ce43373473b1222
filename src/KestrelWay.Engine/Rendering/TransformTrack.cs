namespace KestrelWay.Engine.Rendering;

/// <summary>How long a transform's local pose has stayed as it is, and its anchor for the current frame.</summary>
internal sealed class TransformTrack(int version)
{
    public int Version { get; set; } = version;

    /// <summary>The planner and the planner's scene this record belongs to.</summary>
    public DrawPlanner? Owner { get; set; }

    public int Generation { get; set; }

    public int StillFrames { get; set; }

    /// <summary>How often the pose has changed since it was first seen.</summary>
    public int Changes { get; set; }

    public int Frame { get; set; } = -1;

    public bool Still { get; set; }

    public int AnchorFrame { get; set; } = -1;

    /// <summary>The nearest moving ancestor (null: none, the world) for <see cref="AnchorFrame"/>.</summary>
    public Scene.Transform? Anchor { get; set; }
}
