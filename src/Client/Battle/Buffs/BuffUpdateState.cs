namespace Client.Battle.Buffs;

/// <summary>The last change of a system buff, for listeners that show what changed.</summary>
public struct BuffUpdateState
{
    public BuffInfo? buff;
    public GlobalBuffUpdateType updateType;
    public int oldLevel;
    public int oldEnhance;
}
