namespace Client.Battle.Combat;

/// <summary>Where the skill preview places the character.</summary>
public enum SkillPreviewSpawnPos
{
    Middle = 0,
    Left = 1,
}
