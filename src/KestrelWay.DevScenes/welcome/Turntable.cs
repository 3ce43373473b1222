/*
 * Finds the object named "Locomotive" once in Start, then turns it about its y axis in every
 * Update.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.DevScenes.Welcome;

/// <summary>Turns the welcome scene's locomotive slowly on the spot.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 18f;

    private Transform? _target;

    protected override void Start() => _target = GameObject.Find("Locomotive")?.Transform;

    protected override void Update()
    {
        if (Exists(_target))
        {
            // Scaling by frame time keeps the speed steady: 18 × 0.5 s turns 9 degrees.
            _target.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
        }
    }
}
