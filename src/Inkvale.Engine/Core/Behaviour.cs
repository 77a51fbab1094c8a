using System.Collections;

namespace Inkvale.Engine;

/// <summary>
/// A component with an enabled flag and lifecycle hooks. Override only the hooks you need:
/// the runtime ticks a behaviour per frame only when its type overrides <see cref="Update"/>,
/// <see cref="FixedUpdate"/> or <see cref="LateUpdate"/>.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    internal LifecycleState life;
    internal bool startQueued;         // listed in the start queue (a membership flag, not part of the life)
    internal TickSlots tickSlot = TickSlots.None;   // its place in each tick list, kept inline: one object fewer per behaviour
    internal BehaviourTypeInfo? typeInfo;
    internal long sequence = -1;
    internal List<Coroutine>? routines;  // its running routines, so stopping them never walks everyone's
    internal int pendingInvokes;         // its delayed calls not yet cancelled or done       // when it was first enabled; orders behaviours of equal execution order

    /// <summary>Whether the behaviour runs. A disabled behaviour gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !destroyed) Runtime.Current.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && !destroyed && GameObject.ActiveInHierarchy && life != LifecycleState.New;

    /// <summary>Called once, when the object is first active.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called before the behaviour's first frame.</summary>
    protected internal virtual void Start() { }
    /// <summary>Called once per physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called once per frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called once per frame after every <see cref="Update"/>.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called each time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called when the behaviour or its object is destroyed (only if it was ever awake).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when a renderer on this object starts being drawn by some camera.</summary>
    protected internal virtual void OnBecameVisible() { }
    /// <summary>Called when no camera draws a renderer on this object any more.</summary>
    protected internal virtual void OnBecameInvisible() { }
    /// <summary>Called when the rectangle of this object's <c>RectTransform</c> changes size or place.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    /// <summary>Called after the physics step in which another collider began to overlap a trigger of this object (or this object's trigger began to overlap it).</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>Called after each physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    /// <summary>Called after the step in which the overlap ended, or the other collider was disabled, deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>Called after the physics step in which a collider of this object (or its body) began touching another.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine on this behaviour. It runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    /// <summary>Stops one routine started on this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Runtime.Current.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls a parameterless method of this behaviour by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.Routines.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after a delay, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Current.Routines.Invoke(this, methodName, delay, repeatRate);

    /// <summary>Cancels pending calls of one method by name, or all of them.</summary>
    public void CancelInvoke(string? methodName = null) => Runtime.Current.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string? methodName = null) => Runtime.Current.Routines.IsInvoking(this, methodName);

    /// <summary>
    /// Lifetime notices for engine components that register with a system (enabled just before OnEnable, disabled
    /// just after OnDisable, destroyed just after OnDestroy). Game code cannot override it, so a subclass whose
    /// OnEnable forgets base still stays registered, and a system always hears of a disable or destroy.
    /// </summary>
    internal virtual void OnEngineNotice(EngineNotice notice) { }

    internal override void OnTeardown() => Runtime.Current.Routines.StopAll(this, true);
}
