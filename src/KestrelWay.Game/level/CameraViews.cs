using System.Numerics;

namespace KestrelWay.Game.Level;

/// <summary>The train camera's six preset views: local position and local rotation in Euler degrees.</summary>
public static class CameraViews
{
    private static readonly (Vector3 Position, Vector3 Rotation)[] Views =
    [
        (new Vector3(0.83f, -0.047f, -0.679f), new Vector3(0f, -6.863f, 0f)),
        (new Vector3(3.37f, 0.62f, -4.56f), new Vector3(0f, -9.406f, 0f)),
        (new Vector3(-0.26f, 0.77f, 0.7f), Vector3.Zero),
        (new Vector3(-0.49f, -1.51f, 5.07f), Vector3.Zero),
        (new Vector3(0.88f, 3.84f, -9.79f), new Vector3(6.756f, -6.863f, 0f)),
        (new Vector3(-0.83f, -0.047f, -0.679f), new Vector3(0f, 6.863f, 0f)),
    ];

    public const int Count = 6;

    /// <summary>View 1 to 6; any other number has no view.</summary>
    public static bool TryGet(int view, out Vector3 localPosition, out Vector3 localEulerDegrees)
    {
        if (view < 1 || view > Views.Length)
        {
            localPosition = default;
            localEulerDegrees = default;
            return false;
        }
        (localPosition, localEulerDegrees) = Views[view - 1];
        return true;
    }
}
