namespace Client.Battle.Buffs;

/// <summary>Adds to the actor's mana recovery speed while on.</summary>
public sealed class ManaRecoverSpeedBuff : RateBuff
{
    protected override BuffLedgerKey Key => BuffLedgerKey.AdditionalMpRecoverSpeed;
}
