using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// The versions of one thing drawn at different distances: version 0 nearest, each later one beyond the next
/// switch distance. Every renderer of the thing names its version (<see cref="MeshRenderer.Version"/>) and only
/// the renderers of the current version are drawn, so exactly one version of the thing shows. The distance is
/// measured from the eye to a sphere round the thing, or to a box round it (see <see cref="ForBox"/>), so a large
/// thing keeps its near version while any of it is near. A version changes only once the distance is a margin past the switch, so a thing that
/// stays about the switch distance does not flicker between two versions.
/// </summary>
public sealed class DistanceVersions
{
    private readonly float[] _switches;
    private int _frame = int.MinValue;

    /// <param name="anchor">The transform the centre is given in (null: the world).</param>
    /// <param name="centre">The middle of the thing in the anchor's space.</param>
    /// <param name="radius">How far the thing reaches from its centre.</param>
    /// <param name="switchDistances">Distances, rising, at which each next version takes over.</param>
    /// <param name="margin">How far past a switch distance the eye must be before the version changes.</param>
    public DistanceVersions(Transform? anchor, Vector3 centre, float radius, ReadOnlySpan<float> switchDistances, float margin)
    {
        if (switchDistances.Length == 0)
        {
            throw new ArgumentException("At least one switch distance is needed.", nameof(switchDistances));
        }
        for (var i = 0; i < switchDistances.Length; i++)
        {
            if (!float.IsFinite(switchDistances[i]) || switchDistances[i] <= 0f || (i > 0 && switchDistances[i] <= switchDistances[i - 1]))
            {
                throw new ArgumentException("Switch distances must be positive, finite and rising.", nameof(switchDistances));
            }
        }
        if (!float.IsFinite(margin) || margin < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(margin), "The margin must be finite and not negative.");
        }
        Anchor = anchor;
        Centre = centre;
        Radius = float.IsFinite(radius) ? Math.Max(0f, radius) : 0f;
        _switches = switchDistances.ToArray();
        Margin = margin;
    }

    /// <summary>
    /// Versions measured to the box from <paramref name="min"/> to <paramref name="max"/> in the anchor's space,
    /// for a large flat thing (a piece of ground) that a sphere would fit loosely. The anchor may move and turn but
    /// should not be scaled: distances are taken in its space.
    /// </summary>
    public static DistanceVersions ForBox(Transform? anchor, Vector3 min, Vector3 max, ReadOnlySpan<float> switchDistances, float margin)
        => new(anchor, (min + max) * 0.5f, 0f, switchDistances, margin) { _boxHalf = Vector3.Abs(max - min) * 0.5f };

    private Vector3 _boxHalf = -Vector3.One;

    public Transform? Anchor { get; }

    public Vector3 Centre { get; }

    public float Radius { get; }

    public float Margin { get; }

    public int Count => _switches.Length + 1;

    public float SwitchDistance(int index) => _switches[index];

    /// <summary>The version drawn now; before the first choice, the nearest.</summary>
    public int Current { get; private set; }

    /// <summary>Whether a choice has been made yet (the first one takes the version for the distance, with no margin).</summary>
    public bool HasChosen { get; private set; }

    /// <summary>Distance from the eye to the thing's sphere (0 inside it).</summary>
    public float DistanceFrom(Vector3 eye)
    {
        if (_boxHalf.X >= 0f)
        {
            var local = eye;
            if (Anchor is not null && Matrix4x4.Invert(Anchor.LocalToWorldMatrix, out var toLocal))
            {
                local = Vector3.Transform(eye, toLocal);
            }
            var outside = Vector3.Max(Vector3.Abs(local - Centre) - _boxHalf, Vector3.Zero);
            return outside.Length();
        }
        var centre = Anchor is null ? Centre : Vector3.Transform(Centre, Anchor.LocalToWorldMatrix);
        return MathF.Max(0f, Vector3.Distance(eye, centre) - Radius);
    }

    /// <summary>Chooses the version for an eye at <paramref name="eye"/>, keeping the current one within the margin of its switches.</summary>
    public int Choose(Vector3 eye)
    {
        var distance = DistanceFrom(eye);
        if (!HasChosen)
        {
            HasChosen = true;
            var first = 0;
            while (first < _switches.Length && distance > _switches[first])
            {
                first++;
            }
            Current = first;
            return first;
        }
        var current = Current;
        while (current < _switches.Length && distance > _switches[current] + Margin)
        {
            current++;
        }
        while (current > 0 && distance < _switches[current - 1] - Margin)
        {
            current--;
        }
        Current = current;
        return current;
    }

    /// <summary>Chooses once per frame number, however many renderers ask.</summary>
    internal int ChooseOnce(Vector3 eye, int frame)
    {
        if (_frame != frame)
        {
            _frame = frame;
            Choose(eye);
        }
        return Current;
    }
}
