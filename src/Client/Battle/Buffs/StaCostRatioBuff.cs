namespace Client.Battle.Buffs;

/// <summary>Adds to the actor's stamina cost of dash and guard while on.</summary>
public sealed class StaCostRatioBuff : RateBuff
{
    protected override BuffLedgerKey Key => BuffLedgerKey.AdditionalSpCostRatio;
}
