/*
 * Gives each upgrade check outcome a fixed number, so a default value reads as Success, not None.
 */
namespace Client.Features.Enhancement.SoulAbility;

/// <summary>What the upgrade checks answer.</summary>
public enum UpgradeSoulAbilityResult
{
    Success = 0,
    NotActive = 1,
    WeaponNotEnough = 2,
    GoldNotEnough = 3,
    SkillPointNotEngough = 4,
    NoPriviligeCard = 5,
    None = 6,
}
