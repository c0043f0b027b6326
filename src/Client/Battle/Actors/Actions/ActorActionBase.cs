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
