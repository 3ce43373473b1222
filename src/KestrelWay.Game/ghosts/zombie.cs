/*
 * Runs a ghost as a small state machine: Update measures the distance to the target, then acts on
 * the string in behaviour, going from hidden to climbing out, idle, stalking and charging, with
 * the last two alternating. WakeUp and reset are opposites, one switching body, sphere and model
 * on and the other putting them back to the hidden state. Touched and OnTap both end in explode,
 * which switches the object off and may schedule reset; the spawner also calls reset directly when
 * it reuses a copy. The animator's speed doubles as the walking speed, so changing animSpeedGoal
 * changes both.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Ghosts;

/// <summary>
/// One ghost. It lies hidden until its target comes within <see cref="smellDistance"/>, climbs out, stalks
/// the target and charges it from within <see cref="exciteDistance"/>, resting between charges. Touching the
/// train costs the engine health and kills it; a tap kills it for a coin. From level 2 on a killed ghost
/// comes back hidden at a new place.
/// </summary>
#pragma warning disable CS8981 // the game's names are kept as they are
public sealed class zombie : Behaviour
{
    /// <summary>
    /// Also the name of the animator state that reset plays, so the two must change together; the
    /// other state names are only compared with behaviour.
    /// </summary>
    public const string Hidden = "hidden";
    public const string ClimbOut = "climbOut";
    public const string Idle = "idle";
    public const string Stalking = "stalking";
    public const string Charge = "charge";

    public Transform? targetBrains;
    /// <summary>
    /// Centre of the square in which reset probes for ground; the spawner sets it to zero for new
    /// ghosts outside mode 0.
    /// </summary>
    public Vector3 spawnerPos;
    public float spawnAreaSize = 20f;
    public float smellDistance = 50f;
    public float exciteDistance = 10f;
    public GameObject? exploderObj;
    public GameObject? particlesEmitter;
    public GameObject? puddleObj;
    public Rigidbody? rbody;
    public Animator? anim;
    public string behaviour = Hidden;
    /// <summary>
    /// Distance to the target, measured anew each frame before the state is looked at.
    /// </summary>
    public float n;
    public float animSpeedGoal = 1f;
    /// <summary>
    /// Seconds of charge left when positive, seconds of rest still owed when negative. A draw of 3
    /// allows about 3 s of charging; a later draw of -2 means about 2 s of rest.
    /// </summary>
    public float energy;
    public float waitF;
    public Quaternion startRot = Quaternion.Identity;
    public GameObject? animObj;
    public TutotorialController? _tc;

    private SphereCollider? _sphere;

    /// <summary>How far below the probe point the ground may lie for a comeback.</summary>
    public const float ProbeDepth = 200f;

    /// <summary>The ghost is out of hiding and can be tapped.</summary>
    public bool IsOut => behaviour != Hidden;

    protected override void Awake()
    {
        rbody = GetComponent<Rigidbody>();
        if (rbody is not null)
        {
            rbody.IsKinematic = true;
        }
        _sphere = GetComponent<SphereCollider>();
        SetSphere(false);
        anim = GetComponentInChildren<Animator>(includeInactive: true);
        startRot = Transform.Rotation;
        animObj = anim?.GameObject;
        animObj?.SetActive(false);
        // A target set beforehand is kept; only a ghost without one walks to the spawner.
        if (!Exists(targetBrains))
        {
            targetBrains = CreateZombieAround.Live?.Transform;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Without a target the distance exceeds any normal range, so a hidden ghost stays hidden
        // and a stalking one falls back to idle.
        n = Exists(targetBrains) ? Vector3.Distance(Transform.Position, targetBrains.Position) : float.MaxValue;
        switch (behaviour)
        {
            case Hidden:
                if (n <= smellDistance)
                {
                    WakeUp();
                }
                break;
            case ClimbOut:
                if (waitF > 0f)
                {
                    waitF -= dt;
                }
                else
                {
                    behaviour = Idle;
                }
                break;
            case Idle:
                if (n <= smellDistance)
                {
                    behaviour = Stalking;
                    anim?.SetBool("walk", true);
                    animSpeedGoal = GhostDice.Range(1f, 1.5f);
                }
                break;
            case Stalking:
                Stalk(dt);
                break;
            case Charge:
                ChargeStep(dt);
                break;
        }
        if (anim is not null)
        {
            // Closes half the remaining gap in about 1.4 s, so a charge gathers pace instead of
            // jumping to it: from speed 1 with goal 4, the ghost is at about 2.5 by then.
            anim.Speed = Lerp(anim.Speed, animSpeedGoal, dt * 0.5f);
        }
    }

    private void WakeUp()
    {
        animObj?.SetActive(true);
        anim?.SetBool("alive", true);
        waitF = 1.5f;
        behaviour = ClimbOut;
        if (rbody is not null)
        {
            rbody.IsKinematic = false;
        }
        SetSphere(true);
    }

    /// <summary>
    /// The order of the tests matters: losing the target comes first, then an unpaid rest, then a
    /// new charge. Rest is only worked off within exciteDistance; further out the ghost walks and
    /// energy stays as it is.
    /// </summary>
    private void Stalk(float dt)
    {
        if (n > smellDistance)
        {
            behaviour = Idle;
            anim?.SetBool("walk", false);
            animSpeedGoal = GhostDice.Range(0.1f, 1f);
        }
        else if (n <= exciteDistance && energy < 0f)
        {
            // Resting after a charge: not driven this frame.
            energy += dt;
        }
        else if (n <= exciteDistance)
        {
            behaviour = Charge;
            animSpeedGoal = GhostDice.Range(2f, 5f);
            energy = GhostDice.Range(1f, 5f);
        }
        else
        {
            WalkTowardsTarget(dt);
        }
    }

    /// <summary>
    /// Ends in one of two ways. A target that gets out of range leaves energy positive, so the next
    /// charge needs no rest; a spent charge draws a rest of up to 5 s, which Stalk counts back up
    /// to zero.
    /// </summary>
    private void ChargeStep(float dt)
    {
        if (n > exciteDistance)
        {
            animSpeedGoal = 1f;
            behaviour = Stalking;
        }
        else if (energy <= 0f)
        {
            behaviour = Stalking;
            animSpeedGoal = 1f;
            energy = GhostDice.Range(-5f, 0f);
        }
        else
        {
            WalkTowardsTarget(dt);
            energy -= dt;
        }
    }

    /// <summary>Turns towards the target about the vertical axis and sets the body's level velocity along the new facing.</summary>
    private const float NominalFrameSeconds = 1f / 60f;

    private void WalkTowardsTarget(float dt)
    {
        if (!Exists(targetBrains))
        {
            return;
        }
        var to = targetBrains.Position - Transform.Position;
        to.Y = 0f;
        // A target straight above or below gives no level direction to face, so the old facing is
        // kept.
        if (to.LengthSquared() > 1e-8f)
        {
            var facing = Rotations.LookRotation(to, Vector3.UnitY);
            var blended = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(dt * 5f, 0f, 1f));
            // Removes any tilt that collisions gave the body, so the ghost stays upright and its
            // forward direction level.
            Transform.Rotation = YawOnly(blended);
        }
        if (rbody is null)
        {
            return;
        }
        // The pace was set for 60 frames a second; the nominal frame keeps it there at any frame rate.
        var speed = (anim?.Speed ?? 1f) * 60f * NominalFrameSeconds;
        var velocity = Transform.Forward * speed;
        // Keeps the vertical speed physics has given the body; overwriting it would stop the ghost
        // from falling.
        velocity.Y = rbody.Velocity.Y;
        rbody.Velocity = velocity;
    }

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Collider);

    protected override void OnTriggerEnter(Collider other) => Touched(other);

    /// <summary>What happens when the ghost's volume touches another, by the other object's name.</summary>
    public void Touched(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // explode switches the object off first, so a second contact reported for the same death
        // stops here and cannot cost health twice.
        if (behaviour == Hidden || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        var go = other.GameObject;
        var midpoint = (go.Transform.Position + Transform.Position) / 2f;
        switch (go.Name)
        {
            // The names must match the scene objects exactly. These cost health, as DummyCol does
            // under its condition; the four below only kill the ghost, and other names do nothing.
            case "colSuspension" or "colBody" or "Cart1":
                GameManager.Live?.ReduceHealth();
                DamageFeedback.Live?.Hit(Transform.Position);
                explode(midpoint);
                break;
            case "DummyCol" when GameData.GetMode() == 0 && GameData.Level() >= 1:
                GameManager.Live?.ReduceHealth();
                DamageFeedback.Live?.Hit(Transform.Position);
                explode(midpoint);
                break;
            case "colLB" or "colLF" or "colRB" or "colRF":
                explode(midpoint);
                break;
        }
    }

    /// <summary>The player tapped the ghost.</summary>
    public void OnTap()
    {
        // Passing the ghost's own position leaves no sideways direction from the hit, so the burst
        // spreads evenly. Whether the ghost is out of hiding is checked by GhostTapper before this
        // call.
        explode(Transform.Position);
        GameManager.Live?.GetComponent<Logbook.DriveRecorder>()?.NoteGhostTapped();
        if (Exists(_tc))
        {
            _tc.FinalConversationCallBack();
        }
        SpawnerManager.Live?.SpawnCoinsAnimation();
    }

    /// <summary>Kills the ghost: the effect and the ground mark, and from level 2 on a comeback 5 s later.</summary>
    public void explode(Vector3 colPos)
    {
        GameObject.SetActive(false);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        // Marks and bursts are copies kept for the next death: switched off when they are done, not destroyed.
        if (Exists(puddleObj))
        {
            var markPosition = position + new Vector3(0f, 0.1f, 0f);
            var markRotation = rotation;
            if (Physics.Raycast(markPosition, -Vector3.UnitY, out var hit, ProbeDepth, includeTriggers: false))
            {
                // Tips the mark from the ghost's own up direction onto the ground's normal,
                // keeping its heading; on flat ground under an upright ghost this changes nothing.
                markRotation = FromTo(Vector3.Transform(Vector3.UnitY, rotation), hit.Normal) * rotation;
            }
            TemplatePool.Of(puddleObj).Take(markPosition, markRotation);
        }
        if (Exists(exploderObj))
        {
            var effect = TemplatePool.Of(exploderObj).Take(position, rotation);
            var explosion = effect?.GetComponent<GhostExplosion>();
            if (explosion is not null)
            {
                // Must be set before Explode, which throws no pieces without it.
                explosion.particlesEmitter = particlesEmitter;
                explosion.Explode(colPos);
            }
        }
        // Below level 2 the ghost stays switched off, and with no reset pending the spawner may
        // pick it for reuse.
        if (GameData.Level() >= 2)
        {
            Invoke(nameof(reset), 5f);
        }
    }

    /// <summary>Brings a killed ghost back, hidden at a new place, once ground is found below a probe point.</summary>
    public void reset()
    {
        // The probe starts 5 above a random point of the square, within 10 either way for a size
        // of 20. It only decides whether to come back now or try again in 5 s; the place itself
        // comes from the spawner.
        var half = spawnAreaSize / 2f;
        var probe = spawnerPos + new Vector3(GhostDice.Range(-half, half), 5f, GhostDice.Range(-half, half));
        if (!Physics.Raycast(probe, -Vector3.UnitY, out _, ProbeDepth))
        {
            Invoke(nameof(reset), 5f);
            return;
        }
        GameObject.SetActive(true);
        if (rbody is not null)
        {
            // Clears the motion it died with, so a charge does not carry over into the next life.
            rbody.Velocity = Vector3.Zero;
            rbody.AngularVelocity = Vector3.Zero;
        }
        var spawner = CreateZombieAround.Live;
        // With no spawner the ghost comes back where it died.
        if (spawner is not null)
        {
            Transform.Position = spawner.GetNewPos(this);
        }
        Transform.Rotation = startRot;
        behaviour = Hidden;
        if (anim is not null)
        {
            anim.Play(Hidden);
            anim.SetBool("alive", false);
            anim.SetBool("walk", false);
        }
        animSpeedGoal = 1f;
        if (rbody is not null)
        {
            rbody.IsKinematic = true;
        }
        SetSphere(false);
        // A death leaves the model switched on, so it has to be hidden again here.
        animObj?.SetActive(false);
    }

    private void SetSphere(bool enabled)
    {
        if (_sphere is not null)
        {
            _sphere.Enabled = enabled;
        }
    }

    /// <summary>
    /// The clamp makes a very long frame land on the goal instead of overshooting it.
    /// </summary>
    private static float Lerp(float from, float to, float t) => from + ((to - from) * Math.Clamp(t, 0f, 1f));

    private static Quaternion YawOnly(Quaternion q)
    {
        // Forward is minus Z, hence the signs: a forward of (-1, 0, 0) gives atan2(1, 0), a
        // quarter turn about Y.
        var forward = Vector3.Transform(-Vector3.UnitZ, q);
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var axis = Vector3.Cross(from, to);
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel vectors give no usable axis: the same direction needs no turn, and opposite
        // ones get a half turn about X. Both inputs must be non-zero, or normalising them yields
        // NaN.
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
#pragma warning restore CS8981
