namespace Engine.Scene;

/// <summary>Runs component hooks so that one failing component never stops the others.</summary>
internal static class Hooks
{
    public static void Run(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, name + " failed on " + c.GetType().Name + " of " + (c.Node?.Name ?? "?"));
        }
    }
}
