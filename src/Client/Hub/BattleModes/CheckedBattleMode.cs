namespace Client.Hub.BattleModes;

/// <summary>
/// A mode checked before the power-gap question: a passed check asks it, then runs the start and tells the panel,
/// or refuses with the start's own answer (a start the network dropped).
/// </summary>
public sealed class CheckedBattleMode<TResult> : AnsweredBattleMode<TResult>
    where TResult : struct, Enum
{
    private readonly Func<GameManager, TResult> _check;
    private readonly Func<GameManager, TResult> _start;

    public CheckedBattleMode(BattleSystemType type, Func<GameManager, TResult> check, Func<GameManager, TResult> start)
        : base(type, false)
    {
        _check = check;
        _start = start;
    }

    public CheckedBattleMode(BattleSystemType type, Func<GameManager, TResult> check, Action<GameManager> start)
        : this(type, check, g =>
        {
            start(g);
            return default;
        })
    {
    }

    public override bool WouldStart(GameManager game) => IsSuccess(_check(game));

    protected override void Run(GameManager game, BattleModeFight fight)
    {
        var result = _check(game);
        if (!IsSuccess(result))
        {
            Refuse(game, result);
            return;
        }

        fight.ConfirmPowerGap(() =>
        {
            var started = _start(game);
            if (IsSuccess(started))
            {
                fight.Started();
            }
            else
            {
                Refuse(game, started);
            }
        });
    }
}
