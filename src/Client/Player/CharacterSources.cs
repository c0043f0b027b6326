namespace Client.Player;

/// <summary>
/// What a <see cref="Character"/> reads and follows besides its own record: the configuration tables, the player
/// (level, roster, bond needs), the equipment manager, the four growth tracks, the global buffs, the passive skills
/// and static blood.
/// </summary>
public sealed class CharacterSources
{
    public CharacterSources(
        ConfigManager config,
        MainPlayer player,
        EquipMgr equipment,
        IGrowthTrack soulPress,
        IGrowthTrack knife,
        IGrowthTrack soulSkeleton,
        IGrowthTrack shuluo,
        IGlobalBuffSource globalBuffs,
        IPassiveSkillSource passiveSkills,
        IStaticBloodSource staticBlood)
    {
        Config = config;
        Player = player;
        Equipment = equipment;
        SoulPress = soulPress;
        Knife = knife;
        SoulSkeleton = soulSkeleton;
        Shuluo = shuluo;
        GlobalBuffs = globalBuffs;
        PassiveSkills = passiveSkills;
        StaticBlood = staticBlood;
    }

    public ConfigManager Config { get; }

    public MainPlayer Player { get; }

    public EquipMgr Equipment { get; }

    public IGrowthTrack SoulPress { get; }

    public IGrowthTrack Knife { get; }

    public IGrowthTrack SoulSkeleton { get; }

    public IGrowthTrack Shuluo { get; }

    public IGlobalBuffSource GlobalBuffs { get; }

    public IPassiveSkillSource PassiveSkills { get; }

    public IStaticBloodSource StaticBlood { get; }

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
