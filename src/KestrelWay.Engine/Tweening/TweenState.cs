/*
 * Holds one tween's settings and progress, and does the arithmetic that moves its target.
 * TweenSystem fills a record in Start, and TweenHandle may then adjust it. Once the delay has
 * passed, Begin captures the start value. Apply then writes eased values each frame until ApplyEnd
 * writes the exact target. Begin must run before Apply, which reads the start values it captures.
 * Reset readies the record for the pool.
 */
using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tweening;

/// <summary>One tween's data. Instances are pooled by the tween system; <see cref="Serial"/> tells reuses apart.</summary>
internal sealed class TweenState
{
    /// <summary>
    /// Goes up on each Reset; a handle keeps the number it was made with, so a mismatch turns an
    /// old handle inert after reuse.
    /// </summary>
    public int Serial;
    public TweenKind Kind;
    public GameObject Target = null!;
    public bool Local;
    public bool KeepZ;
    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Vector3 RotationAxis;
    public float RotationRadians;
    public float DurationSeconds;
    /// <summary>
    /// Zero means DurationSeconds is used as given; a positive value makes Begin overwrite it.
    /// </summary>
    public float SpeedPerSecond;
    public float DelaySeconds;
    /// <summary>
    /// Counts from the first advance and includes the delay, so the running time is this minus
    /// DelaySeconds.
    /// </summary>
    public float ElapsedSeconds;
    public Easing Easing;
    public bool Started;
    /// <summary>
    /// Cancelling or replacing only sets this flag; the record stays in the active list until the
    /// system's next Update resets and pools it.
    /// </summary>
    public bool Done;
    public int CreatedOnFrame;
    public string? CompleteOperation;
    public GameObject? CompleteReceiver;
    public Action? CompleteCallback;

    /// <summary>
    /// Clears references too, so a pooled record keeps no scene object or callback alive. Kind is
    /// left alone because Start assigns it on every use.
    /// </summary>
    public void Reset()
    {
        Serial++;
        Target = null!;
        Local = false;
        KeepZ = false;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        RotationAxis = default;
        RotationRadians = 0f;
        DurationSeconds = 0f;
        SpeedPerSecond = 0f;
        DelaySeconds = 0f;
        ElapsedSeconds = 0f;
        Easing = Easing.Linear;
        Started = false;
        Done = false;
        CreatedOnFrame = 0;
        CompleteOperation = null;
        CompleteReceiver = null;
        CompleteCallback = null;
    }

    /// <summary>Takes the start values once the delay is over; a speed fixes the duration from the distance.</summary>
    public void Begin()
    {
        Started = true;
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Position:
                From = Local ? t.LocalPosition : t.Position;
                break;
            case TweenKind.Scale:
                From = t.LocalScale;
                break;
            case TweenKind.Rotation:
                FromRotation = Local ? t.LocalRotation : t.Rotation;
                SplitRotation();
                break;
        }
        if (SpeedPerSecond > 0f)
        {
            // Moving 10 units at speed 5 gives 2 seconds. A zero distance or an infinite speed
            // gives 0, which makes the system go straight to ApplyEnd.
            DurationSeconds = Distance() / SpeedPerSecond;
        }
    }

    /// <summary>Sets the target's value at eased progress <paramref name="e"/> (may lie outside 0–1 for "spring").</summary>
    public void Apply(float e)
    {
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Position:
                var current = Local ? t.LocalPosition : t.Position;
                var position = Blend(current, e);
                if (Local)
                {
                    t.LocalPosition = position;
                }
                else
                {
                    t.Position = position;
                }
                break;
            case TweenKind.Scale:
                t.LocalScale = Blend(t.LocalScale, e);
                break;
            case TweenKind.Rotation:
                // The turn is relative to the start rotation, so it multiplies on the right; at e
                // = 1 the product is ToRotation.
                var rotation = FromRotation * Quaternion.CreateFromAxisAngle(RotationAxis, RotationRadians * e);
                if (Local)
                {
                    t.LocalRotation = rotation;
                }
                else
                {
                    t.Rotation = rotation;
                }
                break;
        }
    }

    /// <summary>Sets the target value exactly (the last step of a tween).</summary>
    public void ApplyEnd()
    {
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Position:
                var current = Local ? t.LocalPosition : t.Position;
                // Writes To itself rather than a blend, so neither rounding nor the curve leaves
                // an offset.
                var position = KeepZ ? new Vector3(To.X, To.Y, current.Z) : To;
                if (Local)
                {
                    t.LocalPosition = position;
                }
                else
                {
                    t.Position = position;
                }
                break;
            case TweenKind.Scale:
                t.LocalScale = KeepZ ? new Vector3(To.X, To.Y, t.LocalScale.Z) : To;
                break;
            case TweenKind.Rotation:
                if (Local)
                {
                    t.LocalRotation = ToRotation;
                }
                else
                {
                    t.Rotation = ToRotation;
                }
                break;
        }
    }

    private Vector3 Blend(Vector3 current, float e)
    {
        var value = From + ((To - From) * e);
        if (KeepZ)
        {
            // To.Z is only a filler when KeepZ is set; rereading the current z each frame
            // preserves changes other code makes to it.
            value.Z = current.Z;
        }
        return value;
    }

    private float Distance()
    {
        if (Kind == TweenKind.Rotation)
        {
            // In degrees, to match a speed given in degrees per second.
            return RotationRadians * (180f / MathF.PI);
        }
        var delta = To - From;
        if (KeepZ)
        {
            delta.Z = 0f;
        }
        return delta.Length();
    }

    private void SplitRotation()
    {
        // The turn from the start to the target, the short way round, as an axis and an angle.
        var delta = Quaternion.Normalize(Quaternion.Inverse(FromRotation) * ToRotation);
        // A quaternion and its negation are the same rotation, but W >= 0 keeps the angle within
        // 180 degrees: W = -0.5 would mean 240 degrees, 0.5 means 120.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        // Rounding can push W just past 1, where Acos returns NaN.
        var w = Math.Clamp(delta.W, -1f, 1f);
        var half = MathF.Acos(w);
        var sin = MathF.Sin(half);
        // With almost no turn the axis is undefined and the division below would blow up, so any
        // unit axis with a zero angle serves.
        if (sin < 1e-6f)
        {
            RotationAxis = Vector3.UnitY;
            RotationRadians = 0f;
            return;
        }
        RotationAxis = new Vector3(delta.X, delta.Y, delta.Z) / sin;
        RotationRadians = 2f * half;
    }
}
