namespace Tables.Features.Enhancement.SoulAbility;

/// <summary>What the server activates a soul ability at: the character's stage and its weapon's level.</summary>
[ConfigRow]
public partial struct ActiveCondition
{
    public int stage;
    public int equipLevel;
}
