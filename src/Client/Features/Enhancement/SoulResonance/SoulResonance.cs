namespace Client.Features.Enhancement.SoulResonance;

/// <summary>
/// One soul resonance: its id (the key of <see cref="SoulResonanceConfig"/>), its level (0 = not unlocked) and
/// whether it is in the player's battle selection. The manager keeps one record per resonance for its whole life
/// and only changes their fields, so lists of groups and selections may share them.
/// </summary>
public sealed class SoulResonance
{
    private int _skillId;

    public SoulResonance(int skillId, int level, SoulResonanceState state = SoulResonanceState.Disable)
    {
        _skillId = skillId;
        Level = level;
        IsEnable = (byte)state;
    }

    public int SkillId => _skillId;

    public int Level { get; set; }

    /// <summary>1 while the resonance is selected (<see cref="SoulResonanceState"/>).</summary>
    public byte IsEnable { get; set; }
}
