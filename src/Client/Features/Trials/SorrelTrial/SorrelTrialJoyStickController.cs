using MoveAction = Client.Battle.Actors.ActorController.MoveAction;

namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's pad: it only runs, dashes and defends (its template binds no skill or assist buttons).
/// A dash while running first stops the run.
/// </summary>
[TemplateComponent]
public sealed class SorrelTrialJoyStickController : JoyStickController
{
    /// <summary>A run was started and not yet stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The trial never holds the run back.</summary>
    public bool IsDisablePressRun => false;

    public override void Run(MoveDirection dir, MoveAction action)
    {
        IsRunning = action == MoveAction.Start;
        base.Run(dir, action);
    }

    /// <summary>Stops a running run in <paramref name="dir"/>.</summary>
    public void CancelRun(MoveDirection dir)
    {
        if (IsRunning)
        {
            Run(dir, MoveAction.Stop);
        }
    }

    /// <summary>Before a new run: not running.</summary>
    public void PreRun() => IsRunning = false;

    public override void Dash(MoveDirection dir)
    {
        if (IsRunning)
        {
            Run(dir, MoveAction.Stop);
        }

        base.Dash(dir);
    }

    protected override void OnDisable()
    {
        IsRunning = false;
        base.OnDisable();
    }
}
