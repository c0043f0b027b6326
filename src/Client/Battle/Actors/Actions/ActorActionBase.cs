namespace Client.Battle.Actors.Actions;

/// <summary>
/// The actor actions' common ground: a component of the owner found once and kept, a warning and an immediate
/// finish when it is missing, and events sent to a graph of the owner (<c>eventTarget</c>: empty for this graph,
/// else another graph's name).
/// </summary>
public abstract class ActorActionBase : FsmAction
{
    /// <summary>The owner's component of type <typeparamref name="T"/>, looked up once; null (warned unless the warning is null, finished) when missing.</summary>
    protected T? Find<T>(ref T? cache, string? warning, bool debugOnly = false)
        where T : class
    {
        cache ??= Owner.GetComponent<T>();
        if (cache is null)
        {
            if (warning is not null && (!debugOnly || Global.DEBUG))
            {
                LogWarning(warning);
            }

            Finish();
        }

        return cache;
    }

    /// <summary>Sends <paramref name="eventName"/> to the graph named <paramref name="target"/> on the owner (this graph when empty).</summary>
    protected void Send(string target, string eventName)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        if (string.IsNullOrEmpty(target) || target == Fsm.GraphName)
        {
            Fsm.SendEvent(eventName);
        }
        else
        {
            StateGraph.SendEventTo(Owner, target, eventName);
        }
    }
}

/// <summary>
/// An action that acts once when its state is entered, on a component of its owner found once and kept, and then
/// finishes; it warns with <paramref name="missing"/> when the owner has no such component.
/// </summary>
public abstract class OnEnterAction<T>(string missing) : ActorActionBase
    where T : class
{
    private T? _component;

    public sealed override void OnEnter()
    {
        if (Find(ref _component, missing) is { } component)
        {
            Act(component);
        }

        Finish();
    }

    /// <summary>What the action does on entry with the owner's component.</summary>
    protected abstract void Act(T component);
}

/// <summary>
/// An action that takes its step when its state is entered and, with <see cref="everyFrame"/>, again each frame
/// while the state lasts; without it the action finishes after the first step. It reads its own fields, then
/// <see cref="everyFrame"/>.
/// </summary>
public abstract class EveryFrameAction : ActorActionBase
{
    public bool everyFrame;

    public sealed override void ReadFields(FsmFieldReader r)
    {
        ReadStepFields(r);
        everyFrame = r.Bool(nameof(everyFrame), everyFrame);
    }

    public sealed override void OnEnter()
    {
        if (!Begin())
        {
            return;
        }

        Step();
        if (!everyFrame)
        {
            Finish();
        }
    }

    public sealed override void OnUpdate() => Step();

    /// <summary>Reads the action's fields other than <see cref="everyFrame"/>.</summary>
    protected abstract void ReadStepFields(FsmFieldReader r);

    /// <summary>Prepares a visit of the state; false when there is nothing to step on (the action has then finished).</summary>
    protected virtual bool Begin() => true;

    protected abstract void Step();
}

/// <summary>
/// An action that listens to a component of its owner: it subscribes when its graph starts (or, when the component
/// came later, on the first visit that finds it) and keeps the subscription, so a state's first visit allocates
/// nothing; its handlers act only while <see cref="Active"/>, from the visit's start to the state's exit. An action
/// whose handler also acts while inactive keeps to the first visit (<see cref="SubscribesAtGraphStart"/>).
/// </summary>
public abstract class ListeningAction<T> : ActorActionBase
    where T : class
{
    private T? _source;
    private bool _subscribed;

    /// <summary>Whether the action's state is active.</summary>
    protected bool Active { get; private set; }

    /// <summary>The component listened to, once found.</summary>
    protected T? Source => _source;

    /// <summary>Whether the action subscribes when its graph starts; false for one whose handler acts while inactive.</summary>
    protected virtual bool SubscribesAtGraphStart => true;

    public override void OnExit() => Active = false;

    public override void OnGraphStart()
    {
        if (SubscribesAtGraphStart && !_subscribed && (_source ??= Owner.GetComponent<T>()) is { } source)
        {
            _subscribed = true;
            Subscribe(source);
        }
    }

    /// <summary>The owner's component, subscribed to once, with the visit marked active; null (warned, finished) when missing.</summary>
    protected T? Listen(string? warning, bool debugOnly = false)
    {
        if (Find(ref _source, warning, debugOnly) is not { } source)
        {
            return null;
        }

        if (!_subscribed)
        {
            _subscribed = true;
            Subscribe(source);
        }

        Active = true;
        return source;
    }

    /// <summary>Subscribes the action's handlers to <paramref name="source"/>, once.</summary>
    protected abstract void Subscribe(T source);
}
