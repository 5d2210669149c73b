using System.Collections;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Scenes;

/// <summary>
/// A component with a lifecycle: Awake and OnEnable when it comes alive, Start before its first Update,
/// then Update / FixedUpdate / LateUpdate while active and enabled; OnDisable and OnDestroy on the way out.
/// Routines stop when the object is deactivated or destroyed; timed calls only stop when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True while OnEnable has run without a matching OnDisable.</summary>
    internal bool Live { get; set; }

    /// <summary>In the lifecycle's live list; a behaviour switched off stays there until the end of the frame.</summary>
    internal bool Listed { get; set; }

    internal int RunningRoutines { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Awoken && GameObject.ActiveInHierarchy)
            {
                Runtime.Current.Lifecycle.SetLive(this, value);
            }
        }
    }

    public bool IsActiveAndEnabled => Live;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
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

    /// <summary>
    /// A collider of this object began to overlap <paramref name="other"/>, where at least one of the two is a trigger and
    /// at least one has a rigid body (kinematic counts). Sent once per pair, after the physics step, to the behaviours on
    /// the collider's own object and, when that collider sits on a child of its rigid body's object, also to those on the
    /// body's object. <paramref name="other"/> is the other collider itself, also when it sits on a child object.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>
    /// That overlap ended: they parted, or one collider was disabled, deactivated or destroyed. A deactivated or destroyed
    /// object hears nothing itself; the other side does.
    /// </summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>
    /// A solid collider of this object began to touch another solid one, at least one of them on a dynamic body (kinematic
    /// or static against static never collide). Receivers as for <see cref="OnTriggerEnter"/>; the report's normals point
    /// towards this object.
    /// </summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>They stopped touching (as for <see cref="OnTriggerExit"/>); the report carries no contact points.</summary>
    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    // Contact callbacks are sent one after another from the physics step: one failing must not stop the rest.
    internal void CallTriggerEnter(Collider other)
    {
        try
        {
            OnTriggerEnter(other);
        }
        catch (Exception error)
        {
            LogContactFailure(nameof(OnTriggerEnter), error);
        }
    }

    internal void CallTriggerExit(Collider other)
    {
        try
        {
            OnTriggerExit(other);
        }
        catch (Exception error)
        {
            LogContactFailure(nameof(OnTriggerExit), error);
        }
    }

    internal void CallCollisionEnter(Collision collision)
    {
        try
        {
            OnCollisionEnter(collision);
        }
        catch (Exception error)
        {
            LogContactFailure(nameof(OnCollisionEnter), error);
        }
    }

    internal void CallCollisionExit(Collision collision)
    {
        try
        {
            OnCollisionExit(collision);
        }
        catch (Exception error)
        {
            LogContactFailure(nameof(OnCollisionExit), error);
        }
    }

    /// <summary>Runs the routine up to its first yield now, then once per frame after Update.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Runtime.Current.Routines.Stop(routine);

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Runtime.Current.TimedCalls.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => Runtime.Current.TimedCalls.Add(this, action, delay, rate);

    public void CancelInvoke() => Runtime.Current.TimedCalls.Cancel(this, null);

    public void CancelInvoke(Action action) => Runtime.Current.TimedCalls.Cancel(this, action);

    public bool IsInvoking(Action action) => Runtime.Current.TimedCalls.IsPending(this, action);

    internal override void OnAttached() => Runtime.Current.Lifecycle.Attach(this);

    internal override void OnHierarchyActiveChanged(bool active) => Runtime.Current.Lifecycle.HierarchyActiveChanged(this, active);

    internal override void OnRemoved() => Runtime.Current.Lifecycle.Remove(this);

    private void LogContactFailure(string callback, Exception error)
        => EngineLog.Error($"{GetType().Name}.{callback} on '{GameObject.Name}' failed: {error}");
}
