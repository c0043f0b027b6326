namespace Client.Hub.BattleModes;

/// <summary>
/// A battle mode as the preparation panels see it: its battle type and panel, the fight button's checks with their
/// refusals and its start, and where the picked fighters go. Every mode is declared once, in
/// <see cref="BattleModeRegistry"/>; the panels look the prepared battle type up there.
/// </summary>
public abstract class BattleMode
{
    protected BattleMode(BattleSystemType type, bool isTeam)
    {
        Type = type;
        IsTeam = isTeam;
    }

    public BattleSystemType Type { get; }

    /// <summary>Prepared on the team panel (up to three fighters) rather than the one-fighter panel.</summary>
    public bool IsTeam { get; }

    /// <summary>Takes the one fighter the single-battle picker confirmed (an id above 0).</summary>
    public Action<GameManager, int>? TakeFighter { get; init; }

    /// <summary>Takes the team the team picker confirmed.</summary>
    public Action<GameManager, List<int>>? TakeFighters { get; init; }

    /// <summary>Runs before the mode's checks and calls its argument to go on (a question the player may refuse).</summary>
    public Action<GameManager, Action>? Before { get; init; }

    /// <summary>The fight button, past the panel's own checks: the mode's checks and start, or its refusal.</summary>
    public void Fight(GameManager game, BattleModeFight fight)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(fight);
        if (Before is null)
        {
            Run(game, fight);
        }
        else
        {
            Before(game, () => Run(game, fight));
        }
    }

    /// <summary>
    /// Whether the mode's own checks would let the fight start now (a mode checked at the start only, or by the
    /// server, says yes), so a reminder before the fight is not shown for a fight that is then refused.
    /// </summary>
    public virtual bool WouldStart(GameManager game) => true;

    protected abstract void Run(GameManager game, BattleModeFight fight);
}
