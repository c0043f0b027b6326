namespace Tables.Features.Growth.SoulPress;

/// <summary>A soul-suppress battle skill and the soul press stage it is granted from.</summary>
[ConfigRow]
public partial struct SuppressSkill
{
    public int soulPressStage;
    public int skillId;
}
