using Client.Core;

namespace Client.Player;

/// <summary>
/// Mirrors the characters' skills and skill points. A stand-in until its feature is built: it holds no passive
/// skill and raises no change.
/// </summary>
// TODO: the passive-skill list and its messages come with the passive-skill feature.
public class SkillManger : GameSystem, IPassiveSkillSource
{
    private Callback<PassiveSkillInfo, PassiveSkillUpdateType>? _passiveSkillChanged;

    /// <summary>A passive skill of a character was added, levelled or removed.</summary>
    public event Callback<PassiveSkillInfo, PassiveSkillUpdateType>? OnPassiveSkillChangedEvent
    {
        add => _passiveSkillChanged += value;
        remove => _passiveSkillChanged -= value;
    }
}
