using System.Collections;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// A component with lifecycle calls. Order, once for all:
/// Awake when its object first becomes active (deferred to the end of a scene build, so fields set by the
/// builder are in place) → OnEnable whenever it becomes active and enabled → Start once, before its first
/// FixedUpdate or Update → each frame: FixedUpdate for every 0.02 s physics step that fell due, trigger and
/// collision calls, Update, timed sequences and delayed calls, LateUpdate → OnDisable when deactivated or
/// disabled → OnDestroy (only if Awake ran). Inactive objects and disabled behaviours get no frame calls;
/// deactivating an object stops its timed sequences.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>OnEnable has run without a matching OnDisable: the behaviour is live.</summary>
    internal bool Running { get; set; }

    internal bool QueuedForStart { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }
            _enabled = value;
            Activation.Notify(this);
        }
    }

    /// <summary>Its object is active in the hierarchy and it is enabled (OnEnable has run).</summary>
    public bool IsActiveAndEnabled => Running;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application window gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    /// <summary>Starts a timed sequence; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Scheduler.Start(this, routine);

    /// <summary>Stops a timed sequence; a null or finished handle is ignored.</summary>
    public void StopCoroutine(Coroutine? handle) => handle?.Stop();

    public void StopAllCoroutines() => EngineRuntime.Current.Scheduler.StopAll(this);

    /// <summary>Calls the named operation of this behaviour after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string operationName, float delaySeconds)
        => EngineRuntime.Current.Scheduler.Invoke(this, operationName, delaySeconds, -1f);

    /// <summary>Calls the named operation after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string operationName, float delaySeconds, float repeatSeconds)
        => EngineRuntime.Current.Scheduler.Invoke(this, operationName, delaySeconds, Math.Max(repeatSeconds, 0.0001f));

    public void CancelInvoke(string operationName) => EngineRuntime.Current.Scheduler.CancelInvoke(this, operationName);

    public void CancelInvoke() => EngineRuntime.Current.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string operationName) => EngineRuntime.Current.Scheduler.IsInvoking(this, operationName);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        Awoken = false;
        Started = false;
        Running = false;
        QueuedForStart = false;
    }
}
