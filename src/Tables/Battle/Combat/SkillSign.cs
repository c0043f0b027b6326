namespace Tables.Battle.Combat;

/// <summary>A tag shown with a skill: its background colour id and text id.</summary>
[ConfigRow]
public partial struct SkillSign
{
    public int backColorId;
    public int descId;
}
