namespace Client.Player;

/// <summary>
/// What a <see cref="Character"/> reads and follows besides its own record: the configuration tables, the player
/// (level, roster, bond needs), the equipment manager, the four growth tracks, the global buffs, the passive skills
/// and static blood.
/// </summary>
public sealed record CharacterSources(
    ConfigManager Config,
    MainPlayer Player,
    EquipMgr Equipment,
    IGrowthTrack SoulPress,
    IGrowthTrack Knife,
    IGrowthTrack SoulSkeleton,
    IGrowthTrack Shuluo,
    IGlobalBuffSource GlobalBuffs,
    IPassiveSkillSource PassiveSkills,
    IStaticBloodSource StaticBlood)
{
    /// <summary>The game's own managers and tables.</summary>
    public static CharacterSources FromGame(GameManager game, ConfigManager config) => new(
        config,
        game.MainPlayer,
        game.Equipment,
        game.SoulPressMgr,
        game.KnifeMgr,
        game.SoulSkeletonMgr,
        game.ShuluolingMgr,
        game.BuffMgr,
        game.SkillMgr,
        game.StaticBloodMgr);
}
