namespace Client.Battle.Buffs;

/// <summary>The death and spawn triggers: <see cref="ActorCamp"/> names the side relative to the owner (Player: its own, Enemy: the other).</summary>
public abstract class ActorSideSkill : PassiveSkill
{
    public FormType FormType { get; set; }

    public Camp ActorCamp { get; set; }

    public override string GetDesc(int level) => FormatDesc(GetBuffDesc(level));

    /// <summary>Whether the owner listens to the player side's events (true) or the boss events (false); null for none.</summary>
    protected bool? ListensToPlayerSide()
    {
        var own = Attack?.Camp;
        if (own is null || (ActorCamp != Camp.Player && ActorCamp != Camp.Enemy))
        {
            return null;
        }

        // own side of a player, or the other side of an enemy, is the player list
        return (own == Camp.Player) == (ActorCamp == Camp.Player);
    }

    protected static LevelManager? LevelMgr => LevelManager.Instance;
}
