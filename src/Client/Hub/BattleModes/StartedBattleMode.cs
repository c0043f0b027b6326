namespace Client.Hub.BattleModes;

/// <summary>A mode whose start checks and answers at once: success tells the panel, anything else is refused.</summary>
public sealed class StartedBattleMode<TResult> : AnsweredBattleMode<TResult>
    where TResult : struct, Enum
{
    private readonly Func<GameManager, TResult> _start;

    public StartedBattleMode(BattleSystemType type, bool isTeam, Func<GameManager, TResult> start)
        : base(type, isTeam)
    {
        _start = start;
    }

    protected override void Run(GameManager game, BattleModeFight fight)
    {
        var result = _start(game);
        if (IsSuccess(result))
        {
            fight.Started();
        }
        else
        {
            Refuse(game, result);
        }
    }
}
