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

    public static void Raise<T1, T2, T3>(Callback<T1, T2, T3>? handlers, T1 a, T2 b, T3 c, string failure)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Callback<T1, T2, T3>)handler)(a, b, c);
            }
            catch (Exception e)
            {
                Log.Exception(e, failure);
            }
        }
    }
}
