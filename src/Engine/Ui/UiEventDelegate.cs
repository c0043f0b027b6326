using Engine.Core;
using Engine.Scene;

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

    public bool IsValid => Action is not null || (Target is not null && !string.IsNullOrEmpty(Operation));

    /// <summary>A copy of <paramref name="list"/> for a cloned component (the delegates are copied, not shared).</summary>
    public static List<UiEventDelegate> CopyList(List<UiEventDelegate> list)
    {
        var copy = new List<UiEventDelegate>(list.Count);
        foreach (var d in list)
        {
            copy.Add(new UiEventDelegate { Target = d.Target, Operation = d.Operation, Action = d.Action });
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

            if (Target is null || string.IsNullOrEmpty(Operation) || Target.IsDestroyed)
            {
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
