namespace Client.Battle.Actors;

/// <summary>
/// Desktop keys for the player's actor, through the controller's HUD calls: Left/Right or A/D run while held (a
/// stop run on release), Space dashes towards the facing, Down/S/K defends while held, J attacks, 1/2/3 cast the
/// slot skills. The mouse plays the actor through the gesture mode (taps, double taps, holds, swipes, right button
/// to defend).
/// </summary>
public sealed class ActorKeyControls : Component
{
    private ActorController? _controller;
    private MoveDirection? _running;
    private bool _defending;

    protected override void Awake() => _controller = GetComponent<ActorController>();

    protected override void Update()
    {
        var c = _controller ??= GetComponent<ActorController>();
        if (c is null)
        {
            return;
        }

        var input = Node.Context.Input;
        var left = input.IsHeld(Key.Left) || input.IsHeld(Key.A);
        var right = input.IsHeld(Key.Right) || input.IsHeld(Key.D);
        MoveDirection? wanted = left == right ? null : right ? MoveDirection.Right : MoveDirection.Left;
        if (wanted != _running)
        {
            if (wanted is { } dir)
            {
                c.Run(dir, ActorController.MoveAction.Start);
            }
            else if (_running is { } was)
            {
                c.Run(was, ActorController.MoveAction.Stop);
            }

            _running = wanted;
        }

        if (input.WentDown(Key.Space))
        {
            c.Dash(_running ?? Facing());
        }

        var defend = input.IsHeld(Key.Down) || input.IsHeld(Key.S) || input.IsHeld(Key.K);
        if (defend != _defending)
        {
            _defending = defend;
            c.Defend(defend, Orientation.None);
        }

        if (input.WentDown(Key.J))
        {
            c.Attack(true, Orientation.None);
        }

        if (input.WentDown(Key.Digit1))
        {
            c.CastSkillBySlot(1);
        }

        if (input.WentDown(Key.Digit2))
        {
            c.CastSkillBySlot(2);
        }

        if (input.WentDown(Key.Digit3))
        {
            c.CastSkillBySlot(3);
        }
    }

    protected override void OnDisable()
    {
        _running = null;
        _defending = false;
    }

    private MoveDirection Facing()
        => GetComponent<ActorOrienter>() is { IsFacingRight: false } ? MoveDirection.Left : MoveDirection.Right;
}
