using Client.Core;
using Client.Player;

namespace Client.Features.Growth;

/// <summary>
/// Runs the soul press growth track. A stand-in until its feature is built: the track's attributes stay zero and
/// never change, so every character adds nothing from it; the stage auras come from the level rows.
/// </summary>
// TODO: the soul press levels, messages and attributes come with the growth-track subsystem.
public class SoulPressMgr : GameSystem, IGrowthTrack
{
    private readonly CharacterAttributesMin _attributes = new();
    private Callback<bool, SoulPressChangeType>? _attributesChanged;
    private Callback? _trackChanged;

    /// <summary>The attributes of the track's current level, the same for every character.</summary>
    public CharacterAttributesMin Attributes => _attributes;

    /// <summary>The player's effective stage (its aura in the hub): 0 while the track is not mirrored.</summary>
    public int EffectStage { get; protected set; }

    /// <summary>Raised after <see cref="Attributes"/> changed, with the lost flag and the kind of change.</summary>
    public event Callback<bool, SoulPressChangeType>? AttributesChangedEvent
    {
        add => _attributesChanged += value;
        remove => _attributesChanged -= value;
    }

    /// <summary>The attached-effect id of a stage's aura: 0 for stage 0, else the texture of the row stage x 100.</summary>
    public static int GetSkinId(int stage)
        => stage == 0 ? 0 : ConfigManager.Instance?.SoulPressConfig?.GetConfigById(stage * 100)?.Texture ?? 0;

    /// <summary>Whether <paramref name="stage"/> reaches the stage of at least one granted battle skill.</summary>
    public static bool EnableSkill(int stage)
    {
        foreach (var skill in ConfigManager.Instance?.SoulPressSetting?.FindConfigById(1)?.SkillCondition ?? [])
        {
            if (stage >= skill.soulPressStage)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The track's constants: setting row 1, or null with the table's warning.</summary>
    public static SoulSuppressSetting? GetSoulSuppressSetting() => ConfigManager.Instance?.SoulPressSetting?.GetConfigById(1);

    event Callback? IGrowthTrack.AttributesChangedEvent
    {
        add => _trackChanged += value;
        remove => _trackChanged -= value;
    }
}
