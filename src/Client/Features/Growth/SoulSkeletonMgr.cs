using Client.Core;
using Client.Player;

namespace Client.Features.Growth;

/// <summary>
/// Runs the soul skeleton growth track. A stand-in until its feature is built: the track's attributes stay zero and never
/// change, so every character adds nothing from it; its skills table and constants are read for the battle screen.
/// </summary>
// TODO: the soul skeleton track's levels, messages and attributes come with the growth-track subsystem.
public class SoulSkeletonMgr : GameSystem, IGrowthTrack
{
    private readonly CharacterAttributesMin _attributes = new();
    private Callback? _attributesChanged;

    /// <summary>The attributes of the track's current level, the same for every character.</summary>
    public CharacterAttributesMin Attributes => _attributes;

    /// <summary>The player's soul-skeleton stage; 0 until the growth track is built.</summary>
    public virtual int CurStage => 0;

    /// <summary>Whether <paramref name="skillId"/> is a skill of the soul-skeleton skills table.</summary>
    public static bool IsSkeletonSkill(int skillId) => ConfigManager.RawInstance?.SkeletonSkillsConfig?.FindConfigById(skillId) is not null;

    /// <summary>The skills table's row of <paramref name="skillId"/>; none (with the table's warning) when it has none.</summary>
    public static SpiritSkeletonSkillsConfig? GetSpiritSkeletonSkillsConfig(int skillId) => ConfigManager.RawInstance?.SkeletonSkillsConfig?.GetConfigById(skillId);

    /// <summary>The track's constants (setting row 1); none without it.</summary>
    public static SpiritSkeletonSetting? GetSpiritSkeletonSetting() => ConfigManager.RawInstance?.SkeletonSetting?.GetConfigById(1);

    /// <summary>Raised after <see cref="Attributes"/> changed.</summary>
    public event Callback? AttributesChangedEvent
    {
        add => _attributesChanged += value;
        remove => _attributesChanged -= value;
    }
}
