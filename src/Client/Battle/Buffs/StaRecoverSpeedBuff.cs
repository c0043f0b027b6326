namespace Client.Battle.Buffs;

/// <summary>Adds to the actor's stamina recovery while on.</summary>
public sealed class StaRecoverSpeedBuff : RateBuff
{
    protected override BuffLedgerKey Key => BuffLedgerKey.AdditionalSpRecoverSpeedPct;
}
