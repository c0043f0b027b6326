/*
 * Gives the client shared constants plus a set of run-time switches that are static in form but
 * stored per engine context. Each switch getter goes through Switches, which is null without a
 * context and then yields false or an empty string. Each setter goes through Current, which takes
 * the context as given, so a context must be in place before a switch is set. IsX86 follows the
 * reading pattern: it takes the device texts from the context, or from a fresh DeviceInfo, and
 * hands them to the overload that holds the rule.
 */
namespace Client.Core;

/// <summary>
/// The process-wide switches and the named constants many features share. The switches live in the current
/// engine context (so tests never see each other's); reading one without a context gives its default.
/// </summary>
#pragma warning disable CA1707, CA1802 // the names are the system's own
public static class Global
{
    /// <summary>Settings key of <see cref="SIGN_KEY"/>.</summary>
    public const string SignKeySetting = "platform.signKey";

    // ---- time and number constants ----
    public const int ONE_MINUTE = 60;
    public const int ONE_HOUR = 3600;
    /// <summary>
    /// Counted in seconds like the two above: 24 * 3600 = 86400.
    /// </summary>
    public const int ONE_DAY = 86400;
    /// <summary>
    /// Scales a fraction to a whole number with four decimals kept: 1.5 becomes 15000. An int
    /// overflows once the unscaled value passes about 214748.
    /// </summary>
    public const int FLOAT_TO_INT_FACTOR = 10000;
    /// <summary>
    /// The inverse of FLOAT_TO_INT_FACTOR: 15000 * 0.0001 gives about 1.5. The factor has no exact
    /// binary form, so compare a value that went both ways with a tolerance, and change both
    /// factors together.
    /// </summary>
    public const float INT_TO_FLOAT_FACTOR = 0.0001f;
    public const int CSV_PROPERTY_NAME_ROW = 1;
    public const int CSV_PROPERTY_TYPE_ROW = 2;
    public const int CSV_PROPERTY_TYPE1_ROW = 3;
    /// <summary>
    /// Larger than the three row numbers above, so the name and type rows fall within the rows this
    /// count covers.
    /// </summary>
    public const int CSV_IGNORED_ROW_COUNT = 5;
    public const int ITEM_MIN_ID = 1000;
    public const int MAX_NORMAL_BUFF_ID = 100;
    public const int ASSETS_THRESHOLD_SIZE = 300;
    public const LanguageType LANGUAGE_TYPE = LanguageType.SimpleChinese;
    /// <summary>
    /// A compile-time constant, unlike the switch properties below: code under a plain check of it
    /// is unreachable while it is false, and turning it on takes a rebuild of the code that uses
    /// it.
    /// </summary>
    public const bool TASK_LOG = false;
    public const bool OPEN_ASYNC_LOAD = false;

    // ---- config ids ----
    public const int ITEM_TYPE_CONFIG_ID = 1;
    /// <summary>
    /// The ids of this group run from 1 to 23 without a gap or a repeat, so 24 is the next free
    /// one.
    /// </summary>
    public const int ITEM_CONFIG_ID = 2;
    public const int ICON_CONFIG_ID = 3;
    public const int FOOD_CONFIG_ID_SMALL = 4;
    public const int FOOD_CONFIG_ID_BIG = 5;
    public const int PASSIVE_SKILL_CONFIG_ID = 6;
    public const int ASSIST_SKILL_CONFIG_ID = 7;
    public const int CHARACTER_STAGE_ID = 8;
    public const int ITEM_RANK_CONFIG_ID = 9;
    public const int FRAGMENT_RANK_CONFIG_ID = 10;
    public const int GIRL_CONFIG_ID = 11;
    public const int GIRL2_CONFIG_ID = 12;
    public const int HOTSPRING_CONFIG_ID_1 = 13;
    public const int HOTSPRING_CONFIG_ID_2 = 14;
    public const int HOTSPRING_FACE_CONFIG_ID = 15;
    public const int GIRL_HEAD_CONFIG_ID = 16;
    public const int BUFF_CONFIG_ID = 17;
    public const int GANGICON_CONFIG_ID = 18;
    public const int SOUL_SKILL_CONFIG_ID = 19;
    public const int ITEM_CONFIG2_ID = 20;
    public const int ITEM_CONFIG3_ID = 21;
    public const int SOUL_RESONANCE_CONFIG_ID = 22;
    public const int EMOJI_CONFIG_ID = 23;

    // ---- main-panel sub ids ----
    public const int MAINUI_SUB_ID_EXP = 1;
    /// <summary>
    /// A number range of its own, 1 to 9, which overlaps the config ids: 2 is gold here and
    /// ITEM_CONFIG_ID there, so the two groups must not be mixed.
    /// </summary>
    public const int MAINUI_SUB_ID_GOLD = 2;
    public const int MAINUI_SUB_ID_MIREL = 3;
    public const int MAINUI_SUB_ID_SOUL = 4;
    public const int MAINUI_SUB_ID_ARENAPOINT = 5;
    public const int MAINUI_SUB_ID_STAR = 6;
    public const int MAINUI_SUB_ID_ENERGY = 7;
    public const int MAINUI_SUB_ID_CONTRIBUTION = 8;
    public const int MAINUI_SUB_ID_SOULTRIAL = 9;

    // ---- state machines and animation ----
    public const string ACTOR_BASE_FSM = "CharacterBaseFSM";
    public const string PLAYER_CONTROLL_FSM = "PlayerControllFsm";
    public const string AUTO_ATTACK_FSM = "AutoAttackFSM";
    public const string AUTO_ATTACK_BASIC_FSM = "AutoAttackBasicFSM";
    public const string AUTO_ATTACK_NORMAL_FSM = "AutoAttackNormalFSM";
    public const string AUTO_ATTACK_ADVANCED_FSM = "AutoAttackAdvancedFSM";
    public const string AI_MANUAL_MODE = "enableManualMode";
    public const string PLAYER_COMMAND_FSM = "PlayerCommandFSM";
    public const string PLAYER_SIMULATE_FSM = "PlayerBehaviorSimulateFSM";
    public const string ANIMATOR_STATE_STAND = "Base Layer.stand";
    public const string ANIMATOR_SKILL_ATTACK_PARAM = "skillAttack";
    public const string ANIMATOR_SKILL_ATTACK_P2_PARAM = "skillAttackP2";
    public const string ANIMATOR_ATTACK_ID_PARAM = "attackId";

    // ---- audio ----
    public const string DEFAULT_AUDIO_BUS = "Default";
    public const string BATTLE_AUDIO_GROUP = "BattleFx";
    public const string BACKGROUND_MUSIC_CONTROLLER = "BackgroundMusicPlaylistController";
    public const string VOICE_PLAYLIST_CONTROLLER = "VoicePlaylistController";
    public const string GUIDE_VOICE_PLAYLIST_CONTROLLER = "GuideVoicePlaylistController";
    public const string BACKGROUND_MUSIC_PLAYLIST = "Background playlist";
    public const string VOICE_PLAYLIST = "Voice playlist";
    public const string GUIDE_VOICE_PLAYLIST = "Guide voice playlist";

    // ---- files, folders and assets ----
    public const string TEXT_SUFFIX = ".txt";
    public const string GAME_DATA_PATH = "/GameData/";
    public const string DATA_PATH = "/AssetBundles/";
    /// <summary>
    /// Has the same value as DATA_PATH but is a separate constant; changing one leaves the other
    /// where it was.
    /// </summary>
    public const string DISPOSITION_DATA_PATH = "/AssetBundles/";
    public const string DEPENDENCY = "dependency";
    public const string ABCONFIG = "abconfig";
    public const string ASSETS_RES_FILE = "arpgassetsresfiles";
    public const string CONVERSATION_CONFIG = "ConversationConfig";
    public const string PASSIVE_SKILL_TEMPLATE = "PassiveSkillConfig";
    public const string BUFF_TEMPLATE = "BuffConfig";
    public const string TASK_TEMPLATE = "GuideConfig";
    public const string LOGIN_ANNOUNCEMENT = "announcement";
    public const string SERVER_LIST = "ServerList";
    public const string COOK_RIG2D_PATH_BENKET = "Rig2d/Cooking/benket/";
    public const string COOK_RIG2D_PATH_MARDOL = "Rig2d/Cooking/mardol/";

    // ---- local cache files (relative to the data folder; ".txt" is appended) ----
    public const string DEBUG_MODE = "Cache/DebugMode";
    public const string COOK_CACHE = "Cache/CookCache";
    public const string BUTTERFLY_CACHE = "Cache/ButterflyCache";
    public const string ARENA_CACHE = "Cache/ArenaCache";
    public const string MISSION_CACHE = "Cache/MissionCache";
    /// <summary>
    /// Names the same path as MEMORY_ROAD_CACHE further down, so both constants lead to one cache
    /// file. Change them together, or data saved through one is no longer found through the other.
    /// </summary>
    public const string MEMORYROAD_CACHE = "Cache/MemoryRoadCache";
    public const string SOULTRIAL_CACHE = "Cache/SoulTrialCache";
    public const string ASSISTCHARACTER_CACHE = "Cache/AssistCharacterCache";
    public const string GANGACTIVITY_CACHE = "Cache/GangActivityCache";
    public const string FRIEND_SHIP_CACHE = "Cache/FriendShipCache";
    public const string ACCOUNTS_CACHE = "Cache/AccountsCache";
    public const string LAST_ACCOUNT_CACHE = "Cache/LastAccountCache";
    public const string TASK_FINISH_INFO = "Cache/TaskFinishInfo";
    public const string LIMIT_ARENA_CACHE = "Cache/LimitArenaCache";
    public const string GAME_SETTING_CACHE = "Cache/GameSettingCache";
    public const string MEMORY_ROAD_CACHE = "Cache/MemoryRoadCache";
    public const string SERVER_LIST_CACHE = "Cache/ServerListCache";
    public const string UNLIMIT_CACHE = "Cache/UnlimitCache";
    public const string ADVANCE_TRIAL_CACHE = "Cache/AdvanceTrialCache";
    public const string AUTO_BATTLE_SETTING_CACHE = "Cache/AutoBattleSetting";
    public const string TOP_ARENA_CACHE = "Cache/TopArenaCache";
    public const string WARRIORS_CACHE = "Cache/WarriorsCache";
    public const string GANG_NOTICE_CACHE = "Cache/GangNoticeCache";
    public const string SOUL_PRESS_CACHE = "Cache/SoulPressCache";
    public const string WORLDBOSS_CACHE = "Cache/WorldBossCache";
    public const string CACHE_UPDATE_AB = "Cache/UpdateAB";
    public const string CACHE_LOGOUT = "Cache/LogOut";
    public const string OBB_VERSION = "Cache/ObbVersion";
    public const string LOGIN_LOG_CACHE = "Cache/LoginLogCache";
    public const string SUB_LEVEL_CACHE = "Cache/SubLevelCache";
    public const string KNIFE_CACHE = "Cache/KnifeCache";
    public const string OUTOFGOOGLE_CHOOSE_DATE_CACHE = "Cache/outOfGoogleChooseDateCache";

    /// <summary>Debug warnings and debug-only behaviour.</summary>
    public static bool DEBUG
    {
        // The fallback lets code that checks this flag before logging run without an engine
        // context, where it reads false.
        get => Switches?.Debug ?? false;
        // Writes only to the current context's switches, so the value does not carry over to
        // another context.
        set => Current.Debug = value;
    }

    /// <summary>Informational log lines.</summary>
    public static bool LOG
    {
        get => Switches?.Log ?? false;
        set => Current.Log = value;
    }

    /// <summary>Statistics log lines.</summary>
    public static bool DATA_LOG
    {
        get => Switches?.DataLog ?? false;
        set => Current.DataLog = value;
    }

    /// <summary>Automatic test play.</summary>
    public static bool AUTO_GAME
    {
        get => Switches?.AutoGame ?? false;
        set => Current.AutoGame = value;
    }

    /// <summary>Language suffix of language-specific assets and panels.</summary>
    public static string LANGUAGE_VERSION
    {
        get => Switches?.LanguageVersion ?? string.Empty;
        // Null is stored as an empty string, so callers can join the value into a name without a
        // null check.
        set => Current.LanguageVersion = value ?? string.Empty;
    }

    /// <summary>The channel folder of resource paths and bundle names.</summary>
    public static string CHANNEL_FLAG
    {
        get => Switches?.ChannelFlag ?? string.Empty;
        set => Current.ChannelFlag = value ?? string.Empty;
    }

    /// <summary>The path of the main code module as the code loader last reported it; empty when it reported none.</summary>
    public static string MainCodeModulePath
    {
        get => Switches?.MainCodeModulePath ?? string.Empty;
        // Assigning null clears the path, which then reads the same as one never reported.
        set => Current.MainCodeModulePath = value ?? string.Empty;
    }

    /// <summary>
    /// Off until it is set in the current context.
    /// </summary>
    public static bool isEnableAtlasUnloader
    {
        get => Switches?.IsEnableAtlasUnloader ?? false;
        set => Current.IsEnableAtlasUnloader = value;
    }

    /// <summary>
    /// Kept apart from DEBUG: setting either one leaves the other unchanged.
    /// </summary>
    public static bool AllowDebugging
    {
        get => Switches?.AllowDebugging ?? false;
        set => Current.AllowDebugging = value;
    }

    /// <summary>One shared scratch builder: clear it before use and take its text before anyone else can run.</summary>
    public static StringBuilder defaultStringBuilder => Current.DefaultStringBuilder;

    /// <summary>
    /// Opaque red; the last component is the alpha.
    /// </summary>
    public static Color LOCKED_COLOR => new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Opaque green, the counterpart of LOCKED_COLOR.
    /// </summary>
    public static Color UNLOCKED_COLOR => new(0f, 1f, 0f, 1f);

    /// <summary>The platform request signature suffix, from the settings (never a literal, never logged).</summary>
    public static string SIGN_KEY => EngineContext.CurrentOrNull?.Settings.GetString(SignKeySetting) ?? string.Empty;

    /// <summary>
    /// For reads: null when there is no engine context, which is why each getter supplies its own
    /// default.
    /// </summary>
    private static GlobalSwitches? Switches => EngineContext.CurrentOrNull?.Slot<GlobalSwitches>();

    /// <summary>
    /// For writes and the shared builder, which have no default to fall back on and so need a
    /// context.
    /// </summary>
    private static GlobalSwitches Current => EngineContext.Current.Slot<GlobalSwitches>();

    /// <summary>True on an x86 processor or on a known x86 emulator model.</summary>
    public static bool IsX86()
    {
        // Without a context the rule runs on the texts a new DeviceInfo starts with.
        var device = EngineContext.CurrentOrNull?.Device ?? new DeviceInfo();
        return IsX86(device.ProcessorType, device.DeviceModel);
    }

    /// <summary>The rule of <see cref="IsX86()"/> on given processor and model texts.</summary>
    public static bool IsX86(string processorType, string deviceModel)
    {
        // Null texts count as empty, which match nothing, so two nulls give false.
        processorType ??= string.Empty;
        deviceModel ??= string.Empty;
        // The match is case-sensitive, and "ARM" anywhere in the text rules this branch out even
        // if an x86 name is there too. "Intel Core i7" passes, while "ARMv7" goes on to the model
        // check.
        if (!processorType.Contains("ARM", StringComparison.Ordinal)
            && (processorType.Contains("Intel", StringComparison.Ordinal)
                || processorType.Contains("AMD", StringComparison.Ordinal)
                || processorType.Contains("x86", StringComparison.Ordinal)))
        {
            return true;
        }

        // Reached by ARM and unrecognised processors alike, so an emulator that reports an ARM
        // processor is still found by its model: "ARMv7" with "Droid4X" gives true. These are
        // substring matches, so a short entry such as "SYD" also accepts longer model names that
        // contain it.
        return deviceModel.Contains("Droid4X", StringComparison.Ordinal)
            || deviceModel.Contains("iToolsAVM", StringComparison.Ordinal)
            || deviceModel.Contains("SYD", StringComparison.Ordinal);
    }
}
