using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Track;

/// <summary>
/// Turns an object by an aim input: yaw about the up axis (positive turns right) and pitch about the
/// sideways axis (positive looks up), each easing a third of the way to its target per frame, within
/// limits, with optional hand shake weighted by a breath-hold factor and a vertical kick that dies away.
/// Angles are in degrees.
/// </summary>
public sealed class RotationController : Behaviour
{
    public Vector2 mouseDirection;
    public GameObject? ObjectToRotate;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float sensitivityXMult = 1f;
    public float sensitivityYMult = 1f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;

    // Inner bounds; scenes set them for their view. These let the full yaw range and the pitch limits through.
    public float clamXMin = -360f;
    public float clamXMax = 360f;
    public float clamYMin = -60f;
    public float clamYMax = 60f;

    public float delayMouse = 3f;
    public bool Noise;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX;
    public float noisedeltaY;
    public float stunY;
    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;

    /// <summary>Source of the shake's random factors; tests seed it.</summary>
    public Random noiseRandom = new();

    private GameObject Turned => Exists(ObjectToRotate) ? ObjectToRotate : GameObject;

    public void Aim(Vector2 direction) => mouseDirection = direction;

    public void Holdbreath(float value) => breathHolderValtarget = value;

    public void Stun(float value) => stunY = value;

    protected override void Start()
    {
        var turned = Turned;
        if (turned.GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
        }
        originalRotation = turned.Transform.LocalRotation;
    }

    protected override void Update()
    {
        var s = Time.TimeScale;
        stunY += (0f - stunY) / 20f;
        if (Noise)
        {
            var t = Time.GameSeconds;
            float r1 = noiseRandom.Next(-10, 10);
            float r2 = noiseRandom.Next(-10, 10);
            noisedeltaX += s * (((noiseX * (MathF.Cos(t) * r1 / 5f)) - noisedeltaX) / 100f);
            noisedeltaY += s * (((noiseY * (MathF.Sin(t) * r2 / 5f)) - noisedeltaY) / 100f);
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }

        rotationXtemp += (mouseDirection.X * sensitivityX * sensitivityXMult) + (noisedeltaX * breathHolderVal);
        rotationYtemp += (mouseDirection.Y * sensitivityY * sensitivityYMult) + (noisedeltaY * breathHolderVal);
        rotationX += (rotationXtemp - rotationX) / delayMouse * s;
        rotationY += (rotationYtemp - rotationY) / delayMouse * s;

        if (rotationX >= 360f || rotationX <= -360f)
        {
            rotationX = 0f;
            rotationXtemp = 0f;
        }
        if (rotationX < clamXMin)
        {
            rotationX = clamXMin;
        }
        if (rotationX > clamXMax)
        {
            rotationX = clamXMax;
        }
        rotationX = Math.Clamp(rotationX, minimumX, maximumX);
        rotationY = LimitPitch(rotationY);
        rotationYtemp = LimitPitch(rotationYtemp);

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -rotationX * (MathF.PI / 180f));
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (rotationY + stunY) * (MathF.PI / 180f));
        Turned.Transform.LocalRotation = originalRotation * yaw * pitch;

        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;
    }

    /// <summary>A pitch beyond the snap bounds jumps to the limit on that side; any pitch stays within the limits.</summary>
    private float LimitPitch(float value)
    {
        if (value < clamYMin)
        {
            value = -360f;
        }
        if (value > clamYMax)
        {
            value = 360f;
        }
        return Math.Clamp(value, minimumY, maximumY);
    }
}
