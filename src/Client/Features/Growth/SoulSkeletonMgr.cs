using Client.Core;
using Client.Player;

namespace Client.Features.Growth;

/// <summary>
/// Runs the soul skeleton growth track. A stand-in until its feature is built: the track's attributes stay zero and never
/// change, so every character adds nothing from it.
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

    /// <summary>Raised after <see cref="Attributes"/> changed.</summary>
    public event Callback? AttributesChangedEvent
    {
        add => _attributesChanged += value;
        remove => _attributesChanged -= value;
    }
}
