namespace Engine.Ui;

/// <summary>
/// A callback bound in data: a target component and the name of an operation it exposes through
/// <see cref="IUiOperationTarget"/>; or a code callback. Lists of them run in order.
/// </summary>
public sealed class UiEventDelegate
{
    public UiEventDelegate()
    {
    }

    public UiEventDelegate(Component? target, string? operation)
    {
        Target = target;
        Operation = operation;
    }

    public UiEventDelegate(Action action)
    {
        Action = action;
    }

    public Component? Target { get; set; }

    public string? Operation { get; set; }

    public Action? Action { get; set; }

    /// <summary>From data: the target's node path relative to <see cref="Owner"/>, resolved on first use.</summary>
    public string? TargetPath { get; set; }

    /// <summary>From data: the target component's type name on that node.</summary>
    public string? ComponentName { get; set; }

    /// <summary>The component whose list holds this delegate (paths start from its node).</summary>
    public Component? Owner { get; set; }

    public bool IsValid => Action is not null || ((Target is not null || TargetPath is not null) && !string.IsNullOrEmpty(Operation));

    /// <summary>Sets <see cref="Owner"/> on every delegate of <paramref name="list"/>.</summary>
    public static void Own(List<UiEventDelegate> list, Component owner)
    {
        foreach (var d in list)
        {
            d.Owner = owner;
        }
    }

    /// <summary>A copy of <paramref name="list"/> for a cloned component (the delegates are copied, not shared).</summary>
    public static List<UiEventDelegate> CopyList(List<UiEventDelegate> list, Component? owner = null)
    {
        var copy = new List<UiEventDelegate>(list.Count);
        foreach (var d in list)
        {
            copy.Add(new UiEventDelegate
            {
                Target = d.TargetPath is null ? d.Target : null,
                Operation = d.Operation,
                Action = d.Action,
                TargetPath = d.TargetPath,
                ComponentName = d.ComponentName,
                Owner = owner ?? d.Owner,
            });
        }

        return copy;
    }

    /// <summary>Runs every delegate of <paramref name="list"/> in order over a copy, so a callback may change the list.</summary>
    public static void Execute(List<UiEventDelegate>? list)
    {
        if (list is null || list.Count == 0)
        {
            return;
        }

        if (list.Count == 1)
        {
            list[0].Execute();
            return;
        }

        foreach (var d in list.ToArray())
        {
            d.Execute();
        }
    }

    private Component? Resolve()
    {
        if (Owner is null || TargetPath is null || Owner.IsDestroyed)
        {
            return null;
        }

        var node = UiTemplateRefs.FindNode(Owner.Node, TargetPath);
        if (node is null)
        {
            return null;
        }

        foreach (var component in node.Components)
        {
            if (string.IsNullOrEmpty(ComponentName) ? component is IUiOperationTarget : component.GetType().Name == ComponentName)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>Runs the callback; a bad binding is logged and skipped.</summary>
    public void Execute()
    {
        try
        {
            if (Action is not null)
            {
                Action();
                return;
            }

            Target ??= Resolve();
            if (Target is null || string.IsNullOrEmpty(Operation) || Target.IsDestroyed)
            {
                if (TargetPath is not null)
                {
                    Log.Error("Callback target " + TargetPath + " (" + ComponentName + ") was not found.");
                }

                return;
            }

            if (Target is not IUiOperationTarget operations || !operations.TryInvoke(Operation))
            {
                Log.Error("Callback " + Target.GetType().Name + "." + Operation + " is not an operation of that component.");
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Callback " + (Operation ?? "(code)") + " failed");
        }
    }
}
