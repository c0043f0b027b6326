namespace Client.Battle.Combat;

/// <summary>Whether a skill can be cast; a bit set, so 3 is cooling and short of mana at once.</summary>
[Flags]
public enum SkillState
{
    Ready = 0,
    Cooling = 1,
    NotEnoughMp = 2,
}
