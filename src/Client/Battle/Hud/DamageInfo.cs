namespace Client.Battle.Hud;

/// <summary>One fighter's line of the damage ranking.</summary>
public struct DamageInfo
{
    public int charId;
    public int charStage;
    public int charGrowthLevel;
    public int charLevel;
    public float damage;
    public float liveTime;
    public int injuryDescription;
    public bool isLive;
}
