using Engine.Core;

namespace Client.Core;

/// <summary>
/// Raises an event to each of its handlers in turn, each in its own try/catch: one failing handler is logged with
/// <c>failure</c> and the others still hear of the event.
/// </summary>
public static class EachHandler
{
    public static void Raise(Callback? handlers, string failure)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Callback)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, failure);
            }
        }
    }

    public static void Raise<T>(Callback<T>? handlers, T arg, string failure)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Callback<T>)handler)(arg);
            }
            catch (Exception e)
            {
                Log.Exception(e, failure);
            }
        }
    }
}
