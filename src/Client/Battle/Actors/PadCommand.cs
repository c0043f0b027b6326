using MoveAction = Client.Battle.Actors.ActorController.MoveAction;

namespace Client.Battle.Actors;

/// <summary>The kinds of call the battle HUD's pad makes on the player's controller.</summary>
public enum PadCommandKind
{
    Run = 0,
    Dash = 1,
    Defend = 2,
    Attack = 3,
    Skill = 4,
    Assist = 5,
}

/// <summary>
/// One call the battle HUD's pad hands the player's controller: a run (side and kind), a dash (side), the defence or
/// the attack on or off, the skill of a slot, or an assist skill by its id. <see cref="Apply"/> makes the same call,
/// so a recorded pad plays back without the pad.
/// </summary>
public readonly record struct PadCommand(PadCommandKind Kind, MoveDirection Side, MoveAction Move, bool On, int Value)
{
    public static PadCommand Run(MoveDirection side, MoveAction move) => new(PadCommandKind.Run, side, move, false, 0);

    public static PadCommand Dash(MoveDirection side) => new(PadCommandKind.Dash, side, MoveAction.Start, false, 0);

    public static PadCommand Defend(bool on) => new(PadCommandKind.Defend, MoveDirection.Left, MoveAction.Start, on, 0);

    public static PadCommand Attack(bool on) => new(PadCommandKind.Attack, MoveDirection.Left, MoveAction.Start, on, 0);

    public static PadCommand Skill(int slot) => new(PadCommandKind.Skill, MoveDirection.Left, MoveAction.Start, false, slot);

    public static PadCommand Assist(int skillId) => new(PadCommandKind.Assist, MoveDirection.Left, MoveAction.Start, false, skillId);

    /// <summary>Makes the call on <paramref name="controller"/>.</summary>
    public void Apply(ActorController controller)
    {
        switch (Kind)
        {
            case PadCommandKind.Run:
                controller.Run(Side, Move);
                break;
            case PadCommandKind.Dash:
                controller.Dash(Side);
                break;
            case PadCommandKind.Defend:
                controller.Defend(On, Orientation.None);
                break;
            case PadCommandKind.Attack:
                controller.Attack(On, Orientation.None);
                break;
            case PadCommandKind.Skill:
                controller.CastSkillBySlot(Value);
                break;
            case PadCommandKind.Assist:
                controller.CastSkill(Value, Orientation.None);
                break;
        }
    }
}

/// <summary>
/// Hears the calls the battle HUD's pad hands a controller, in the engine context where one is installed (a
/// battle recorder installs it); without it the pad tells no one.
/// </summary>
public sealed class PadCommandTap
{
    /// <summary>Raised as the pad hands <see cref="PadCommand"/> to the controller, before the call.</summary>
    public event Callback<PadCommand>? Handed;

    /// <summary>
    /// A pad's call: told to the listeners of <paramref name="context"/>'s tap, where one is installed, then made on
    /// <paramref name="controller"/>; nothing without a controller.
    /// </summary>
    public static void Hand(EngineContext context, ActorController? controller, in PadCommand command)
    {
        if (controller is null)
        {
            return;
        }

        if (context.TryGetSlot<PadCommandTap>(out var tap))
        {
            tap!.Handed?.Invoke(command);
        }

        command.Apply(controller);
    }
}
