namespace Client.Hub.BattleModes;

/// <summary>
/// A mode whose answers are an enum with 0 for success: a refusal runs its entry in <see cref="Refusals"/>, an answer
/// without an entry runs <see cref="Unmapped"/> (nothing when unset).
/// </summary>
public abstract class AnsweredBattleMode<TResult> : BattleMode
    where TResult : struct, Enum
{
    protected AnsweredBattleMode(BattleSystemType type, bool isTeam)
        : base(type, isTeam)
    {
    }

    public IReadOnlyDictionary<TResult, Action<GameManager>> Refusals { get; init; } = new Dictionary<TResult, Action<GameManager>>();

    public Action<GameManager, TResult>? Unmapped { get; init; }

    /// <summary>
    /// The answer of a start the network dropped (another request's lock in force, or no link), which is also the
    /// answer of a start already under way: with no battle holding the lock after it, it tells the player to try
    /// again in a moment instead of running its entry in <see cref="Refusals"/>.
    /// </summary>
    public TResult? Dropped { get; init; }

    protected static bool IsSuccess(TResult result) => EqualityComparer<TResult>.Default.Equals(result, default);

    protected void Refuse(GameManager game, TResult result)
    {
        if (Dropped is { } dropped && EqualityComparer<TResult>.Default.Equals(result, dropped) && !(game.Battle?.IsBattleLocked ?? false))
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(SingleBattlePanel.BusyTextId));
        }
        else if (Refusals.TryGetValue(result, out var refusal))
        {
            refusal(game);
        }
        else
        {
            Unmapped?.Invoke(game, result);
        }
    }
}
