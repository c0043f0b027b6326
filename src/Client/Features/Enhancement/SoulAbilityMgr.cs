using Client.Core;

namespace Client.Features.Enhancement;

/// <summary>Runs the soul ability enhancement. Stand-in: no character carries a support soul ability yet.</summary>
// TODO: the abilities, their levels and the support ability of each character come with the soul ability feature.
public class SoulAbilityMgr : GameSystem
{
    /// <summary>The effect id and the player's level of the support soul ability of <paramref name="charId"/>; (0, 0) for none.</summary>
    public virtual (int EffectId, int Level) GetCharacterAssistSoulAbility(int charId) => (0, 0);
}
