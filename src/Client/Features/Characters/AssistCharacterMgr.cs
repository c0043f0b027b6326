using Client.Battle.Flow;
using Client.Core;

namespace Client.Features.Characters;

/// <summary>
/// Mirrors the assist fighters. Stand-in: no mode has assist fighters yet, so their power is 0, none needs to be
/// set and their cost is always affordable.
/// </summary>
// TODO: the assist-fighter lists, their costs and events come with the assist-fighter feature.
public class AssistCharacterMgr : GameSystem
{
    /// <summary>Raised with the battle type whose assist fighters changed.</summary>
    public event Callback<BattleSystemType>? OnAssitFightCharacterChangeEvent;

    /// <summary>Raised with the battle type whose guild assist fighter was removed.</summary>
    public event Callback<BattleSystemType>? OnGangAssistFighterRemoveEvent;

    /// <summary>Whether an assist character fought in the current battle.</summary>
    public virtual bool HasUsedAssistChracter => false;

    /// <summary>The summed power of the assist fighters set for <paramref name="systemType"/>.</summary>
    public virtual float GetAssistFightCharacterPower(BattleSystemType systemType) => 0f;

    /// <summary>The assist fighters set for <paramref name="systemType"/>: character id and stage of each; none yet.</summary>
    public virtual IReadOnlyList<(int CharacterId, int Stage)> GetAssistFightCharacterList(BattleSystemType systemType) => [];

    /// <summary>Whether the player still has to set assist fighters for <paramref name="systemType"/>.</summary>
    public virtual bool IsNeedSetAssistCharacter(BattleSystemType systemType) => false;

    /// <summary>Whether the player can pay for the assist fighters of <paramref name="systemType"/>; <paramref name="cost"/> is their gold cost.</summary>
    public virtual bool CanAffordAssistCharacter(BattleSystemType systemType, out int cost)
    {
        cost = 0;
        return true;
    }

    protected void RaiseAssistFightCharacterChanged(BattleSystemType systemType) => OnAssitFightCharacterChangeEvent?.Invoke(systemType);

    protected void RaiseGangAssistFighterRemoved(BattleSystemType systemType) => OnGangAssistFighterRemoveEvent?.Invoke(systemType);
}
