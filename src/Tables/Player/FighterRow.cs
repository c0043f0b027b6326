namespace Tables.Player;

/// <summary>
/// The fighting columns a character row and a monster row share: health, attack, defence, stamina, critical chance,
/// tenacity and their regeneration and costs, read first by each row's schema. Parts-per-ten-thousand columns stay
/// whole here.
/// </summary>
public abstract class FighterRow
{
    public int Hp { get; set; }

    public int Atk { get; set; }

    public int Def { get; set; }

    public int Sta { get; set; }

    /// <summary>Critical chance in parts per ten thousand.</summary>
    public int Crit { get; set; }

    /// <summary>Tenacity in parts per ten thousand of the maximum stamina.</summary>
    public int Tough { get; set; }

    public int MpRecoverSpeed { get; set; }

    public int HurtMpRecover { get; set; }

    /// <summary>Stamina cost of a dash in parts per ten thousand.</summary>
    public int DashSpCostPct { get; set; }

    public int SpRecoverInterval { get; set; }

    /// <summary>Stamina regeneration speed in parts per ten thousand.</summary>
    public int SpRecoverSpeedPct { get; set; }

    public int FloatingValue { get; set; }
}
