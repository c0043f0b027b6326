namespace Tables.Player;

/// <summary>The base values a character row and a monster row share: health, attack, defence, stamina and their regeneration.</summary>
public interface IFighterRow
{
    int Hp { get; }

    int Sta { get; }

    int Atk { get; }

    int Def { get; }

    int Crit { get; }

    int MpRecoverSpeed { get; }

    int HurtMpRecover { get; }

    int SpRecoverSpeedPct { get; }

    int SpRecoverInterval { get; }

    int DashSpCostPct { get; }

    int Tough { get; }

    int FloatingValue { get; }
}
