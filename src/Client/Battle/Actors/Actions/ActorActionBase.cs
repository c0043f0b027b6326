using Client.Core;
using Engine.Fsm;

namespace Client.Battle.Actors.Actions;

/// <summary>
/// The actor actions' common ground: a component of the owner found once and kept, a warning and an immediate
/// finish when it is missing, and events sent to a graph of the owner (<c>eventTarget</c>: empty for this graph,
/// else another graph's name).
/// </summary>
public abstract class ActorActionBase : FsmAction
{
    /// <summary>The owner's component of type <typeparamref name="T"/>, looked up once; null (warned, finished) when missing.</summary>
    protected T? Find<T>(ref T? cache, string warning, bool debugOnly = false)
        where T : class
    {
        cache ??= Owner.GetComponent<T>();
        if (cache is null)
        {
            if (!debugOnly || Global.DEBUG)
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
