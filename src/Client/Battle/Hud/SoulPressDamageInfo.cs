namespace Client.Battle.Hud;

/// <summary>A side's soul-pressure line of the damage ranking.</summary>
public struct SoulPressDamageInfo
{
    public int soulPressStage;
    public SoulPressState state;
    public float damage;
}
