using Client.Core;
using Client.Player;

namespace Client.Features.Growth;

/// <summary>
/// Runs the knife growth track. A stand-in until its feature is built: the track's attributes stay zero and never
/// change, so every character adds nothing from it.
/// </summary>
// TODO: the knife track's levels, messages and attributes come with the growth-track subsystem.
public class KnifeMgr : GameSystem, IGrowthTrack
{
    private readonly CharacterAttributesMin _attributes = new();
    private Callback? _attributesChanged;

    /// <summary>The attributes of the track's current level, the same for every character.</summary>
    public CharacterAttributesMin Attributes => _attributes;

    /// <summary>The player's knife show-skin id (skin x 10000 + stage): 0, no knife, while the track is not mirrored.</summary>
    public int KnifeId { get; protected set; }

    /// <summary>The knife skin row of an id; none when the table lacks it.</summary>
    public static KnifeSkinConfig? GetKnifeSkinConfig(int skinId) => ConfigManager.Instance?.KnifeSkinConfig?.GetConfigById(skinId);

    /// <summary>The knife stage row of an id (stage x 100); none when the table lacks it.</summary>
    public static KnifeConfig? GetknifeConfig(int id) => ConfigManager.Instance?.KnifeConfig?.GetConfigById(id);

    /// <summary>Raised after <see cref="Attributes"/> changed.</summary>
    public event Callback? AttributesChangedEvent
    {
        add => _attributesChanged += value;
        remove => _attributesChanged -= value;
    }
}
