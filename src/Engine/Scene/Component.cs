namespace Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. To listen to an event for the component's life, call
/// <c>Subscribe(x, s => s.Changed += OnChanged, s => s.Changed -= OnChanged)</c> or <c>Subscribe(x.Event, OnX)</c>
/// once (in Awake or Start); the removal runs when the component is destroyed, and the returned token ends it early.
/// Hooks run on the main thread in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first sits on a node that is active in the hierarchy
/// (at once when added to such a node, otherwise on the node's first activation);</item>
/// <item><see cref="OnEnable"/> right after Awake and whenever the component becomes enabled and active again;</item>
/// <item><see cref="Start"/> once, at the start of the first frame step after the first OnEnable, before that
/// frame's fixed steps;</item>
/// <item>each frame: <see cref="FixedUpdate"/> per fixed step, then <see cref="Update"/>, then coroutines and
/// invokes, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled;</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it (or its node) was destroyed, if it was awake.</item>
/// </list>
/// Within one activation, nodes are visited depth first (parent before children) and components in the order
/// they were added. Application hooks (pause, focus, quit) reach every enabled, active component.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SubscriptionSet? _subscriptions;

    internal int LiveIndex = -1;

    // places in the loop's per-hook lists (-1 when not in one)
    internal int FixedIndex = -1;
    internal int UpdateIndex = -1;
    internal int LateIndex = -1;

    /// <summary>Whether the component draws itself (an <see cref="Engine.Rendering.IDrawSource"/>), tested once.</summary>
    internal readonly bool IsDrawSource;

    /// <summary>Which of the per-frame hooks this component's type overrides, found once per type.</summary>
    internal readonly FrameHooks Hooks;

    protected Component()
    {
        IsDrawSource = this is Engine.Rendering.IDrawSource;
        Hooks = FrameHookTable.Of(GetType());
    }

    /// <summary>The node this component is attached to.</summary>
    public Node Node { get; internal set; } = null!;

    public Transform Transform => Node.Transform;

    public string Name => Node.Name;

    public string Tag => Node.Tag;

    /// <summary>Whether the component runs its hooks; toggling it fires OnEnable/OnDisable when the node is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Node is not null && !IsDestroyed)
            {
                Node.RefreshComponent(this);
            }
        }
    }

    /// <summary>True when the component is enabled and its node active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>True once destroyed (directly or with its node).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>True while the component waits in its loop's start queue (so it is queued once).</summary>
    internal bool IsPendingStart { get; set; }

    internal bool IsLive { get; set; }

    internal bool DestroyQueued { get; set; }

    internal EngineContext Context => Node.Context;

    public T? GetComponent<T>()
        where T : class
        => Node.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class
        => Node.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
        => Node.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class
        => Node.GetComponentInParent<T>();

    public bool CompareTag(string tag) => Node.CompareTag(tag);

    /// <summary>Starts a coroutine owned by this component; it runs until the first yield at once.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
        => Context.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => Context.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => Context.Coroutines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(Action action, float delay) => Context.Coroutines.Invoke(this, action, delay, -1f);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
        => Context.Coroutines.Invoke(this, action, delay, rate);

    public void CancelInvoke() => Context.Coroutines.CancelInvoke(this, null);

    public void CancelInvoke(Action action) => Context.Coroutines.CancelInvoke(this, action);

    public bool IsInvoking(Action action) => Context.Coroutines.IsInvoking(this, action);

    /// <summary>
    /// Runs <paramref name="subscribe"/> now and <paramref name="unsubscribe"/> when the component is destroyed
    /// (after its OnDestroy), or earlier when the returned token is disposed. On a destroyed component nothing
    /// is subscribed and an error is logged.
    /// </summary>
    public IDisposable Subscribe(Action subscribe, Action unsubscribe)
        => OwnSubscriptions().Add(subscribe, unsubscribe);

    /// <summary>
    /// Subscribes to <paramref name="source"/> as it is now, e.g. <c>Subscribe(_panel, p => p.Opened += OnOpened, p => p.Opened -= OnOpened)</c>;
    /// the removal at destroy reaches the same object even if the field was cleared by then.
    /// </summary>
    public IDisposable Subscribe<TSource>(TSource source, Action<TSource> subscribe, Action<TSource> unsubscribe)
        where TSource : class
        => OwnSubscriptions().Add(source, subscribe, unsubscribe);

    /// <summary>Adds <paramref name="handler"/> to <paramref name="source"/> until the component is destroyed.</summary>
    public IDisposable Subscribe<THandler>(ISubscribable<THandler> source, THandler handler)
        => OwnSubscriptions().Add(source, handler);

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

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Called on a fresh clone after <see cref="Node.Instantiate(Node, Node?)"/> copied its fields and remapped
    /// node and component references into the clone. Fields declared as a list, set, dictionary or queue already
    /// hold copies of their own (with the original's contents); copy arrays and other mutable objects here if clones
    /// must not share them.
    /// </summary>
    protected virtual void OnCloned(Component original)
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

    // Every destroyed component comes here, awake or not: what it subscribed must not outlive it.
    internal void UndoSubscriptions() => _subscriptions?.UndoAll();

    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void CallOnCloned(Component original) => OnCloned(original);

    private SubscriptionSet OwnSubscriptions()
    {
        if (_subscriptions is null)
        {
            _subscriptions = new SubscriptionSet(GetType().Name);
            if (IsDestroyed)
            {
                _subscriptions.UndoAll();
            }
        }

        return _subscriptions;
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Node = null!;
        copy.LiveIndex = -1;
        copy.FixedIndex = -1;
        copy.UpdateIndex = -1;
        copy.LateIndex = -1;
        copy.IsAwake = false;
        copy.IsStarted = false;
        copy.IsPendingStart = false;
        copy.IsLive = false;
        copy.IsDestroyed = false;
        copy.DestroyQueued = false;
        // a clone starts with no subscriptions; it makes its own when it wakes
        copy._subscriptions = null;
        // lists, sets, dictionaries and queues are the component's own storage: the copy gets its own, not the original's
        foreach (var field in Node.Context.Slot<CollectionFieldCache>().Get(GetType()))
        {
            if (field.GetValue(this) is { } value && CollectionFieldCache.Copy(field, value) is { } own)
            {
                field.SetValue(copy, own);
            }
        }

        return copy;
    }
}
