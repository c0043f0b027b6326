/*
 * Connects code that knows just interfaces and delegates to this assembly's managers. Install
 * fills static slots with small private adapters and a table of lookup functions; the adapters
 * have no fields and find their manager anew at each call, so they can be created before any
 * manager exists. Members differ in what they do when a manager is missing: those written with
 * "Instance!" throw, while those with "?." fall back to a neutral value or do nothing. Keep that
 * difference in mind when adding or changing a member, because callers see it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Client.Features.Guidance;
using Client.Features.Campaign;
using Client.Features.Missions;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using Client.Login;

namespace Client;

/// <summary>
/// Installs Core's seams (<see cref="Seams"/>) with the login road, the platform connector, the level flow and the
/// features' start-up and settings work, once, when the assembly loads, so that every host and test of the client
/// has them before the first scene. Each seam only forwards; the state stays with its owner, per engine context.
/// </summary>
public static class ClientComposition
{
    /// <summary>
    /// The runtime calls this by itself before the first method or static field of the module is
    /// used, so no code has to call it. It must stay static, without parameters and not private,
    /// and an exception here would make the whole module unusable.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Core's seams must be in place before any host or test builds the first scene.")]
    internal static void Install()
    {
        // These constructors touch no manager; the lookups wait until a member is called.
        Seams.Login = new LoginRoad();
        Seams.Platform = new PlatformLink();
        Seams.Levels = new LevelRoad();
        Seams.GameStart = new GameStartWork();
        Seams.Settings = new SettingsLink();
        Seams.Account = new AccountLink();
        Seams.PlayerCard = new PlayerCardLink();
        // Each entry is a function rather than a value, so a caller gets the manager of that
        // moment and not one captured at load. A missing manager gives null, an empty list of role
        // levels or, for IsAutoGame, false. The story, assist and companion entries also test the
        // manager's type and wrap it, so guidance sees just the facts it is given.
        GuideServices.Live = new GuideServices
        {
            FindLevels = static () => LevelManager.RawInstance,
            FindLevelMusic = static () => Battle.Flow.Stage.LevelBackgroundMusic.RawInstance,
            FindHub = static () => MainSceneManager.Instance,
            // the scene's, else the battle's conversation panel, made at its first use
            FindConversations = static () => ConversationManager.Instance ?? UIManager.RawInstance?.GetPanel(PanelType.ConversationPanel)?.GetComponent<ConversationManager>(),
            FindGuide = static () => TaskManager.Instance,
            FindLastRoleLevels = static () => LoginManager.RawInstance?.LastAccountInfo.lastServerList.Select(static s => s.roleLevel) ?? [],
            FindStory = static () => GameManager.RawInstance?.FindManager(typeof(MissionMgr)) is MissionMgr story ? GuideFactsLink.Story(story) : null,
            FindAssists = static () => GameManager.RawInstance?.FindManager(typeof(Features.Characters.Assist.AssistCharacterMgr)) is Features.Characters.Assist.AssistCharacterMgr assists ? GuideFactsLink.Assists(assists) : null,
            FindCompanions = static () => GameManager.RawInstance?.FindManager(typeof(Features.Leisure.Companions.GirlMgr)) is Features.Leisure.Companions.GirlMgr girls ? GuideFactsLink.Companions(girls) : null,
            FollowOperation = static (type, callback) => GuideFactsLink.FollowOperation(static t => GameManager.RawInstance?.FindManager(t), type, callback),
            FindObject = static name => GlobalGameObject.FindGameObject(name),
            IsAutoGame = static () => Login.AutoGameManager.RawInstance?.IsAutoGame == true,
        };
        // Handed over as a function too, so no conversation is parsed at load.
        ConversationConfigs.Parser = static text => Conversation.ReadOrEmpty(text);
        // Unlike the lambdas above, Game() itself runs during the load, so it has to work before
        // any scene or manager exists.
        ISystemInformSources.Live = SystemInformLink.Game();
    }

    private sealed class LoginRoad : ILoginRoad
    {
        public string LevelName => LoginScene.SceneName;

        public ILoginSession? Session => LoginManager.Instance;

        public ILoginSession? RawSession => LoginManager.RawInstance;

        /// <summary>
        /// Registers the hub scene along with the login scene, although LevelName names just the
        /// login one.
        /// </summary>
        public void RegisterLevel(SceneManager scenes)
        {
            LoginScene.Register(scenes);
            Hub.HubScene.Register(scenes);
        }
    }

    private sealed class PlatformLink : IPlatformLink
    {
        /// <summary>
        /// Asked again at each read, not remembered from the start.
        /// </summary>
        public bool IsEnabled => PlatformUtil.IsEnabled();

        public void InitSdk() => PlatformUtil.InitSDK();

        public string GetChannelLabel() => PlatformUtil.GetChannelLabel();

        public void Init() => PlatformUtil.Init();

        public void QuitGame() => PlatformUtil.QuitGame();

        public void ReleaseResource() => PlatformUtil.ReleaseResource();
    }

    /// <summary>
    /// Flow and IsHubMoving accept a missing manager. The other members need LevelManager or
    /// LevelLoader to exist: the "!" merely quiets the compiler, and a call made too early throws a
    /// NullReferenceException.
    /// </summary>
    private sealed class LevelRoad : ILevelRoad
    {
        public ILevelFlowEvents? Flow => LevelManager.Instance;

        public string MainLevel => LevelManager.Instance!.MainLevel;

        public bool IsFinishAsyncLoading => LevelLoader.Instance!.IsFinishAsyncLoading;

        /// <summary>
        /// Comparing with true turns a missing hub into false, so outside the hub nothing counts as
        /// moving.
        /// </summary>
        public bool IsHubMoving => MainSceneManager.Instance?.IsInTransition == true;

        public bool StartLevel(string levelName, bool isPreShow) => LevelManager.Instance!.StartLevel(levelName, isPreShow);

        public void LoadLevel(string level, bool sendStartLoadEvent, bool sendLoadedEvent) => LevelLoader.Instance!.LoadLevel(level, sendStartLoadEvent, sendLoadedEvent);

        public void LoadLevelAsync(string level, bool autoActive, bool sendStartLoadEvent) => LevelLoader.Instance!.LoadLevelAsync(level, autoActive, sendStartLoadEvent);

        public void ActiveLevel() => LevelLoader.Instance!.ActiveLevel();
    }

    /// <summary>
    /// Its template methods need the task, passive skill and buff managers to exist already, and a
    /// missing one throws before those after it are loaded.
    /// </summary>
    private sealed class GameStartWork : IGameStartWork
    {
        public void LoadTemplates()
        {
            TaskManager.Instance!.LoadTemplate();
            PassiveSkillManager.Instance!.LoadTemplate();
            BuffManager.Instance!.LoadTemplate();
        }

        /// <summary>
        /// Starts the same three loads in the same order but returns nothing to wait on, so a
        /// caller can't tell from here when they are done.
        /// </summary>
        public void LoadTemplatesAsync()
        {
            TaskManager.Instance!.LoadTemplateAsync();
            PassiveSkillManager.Instance!.LoadTemplateAsync();
            BuffManager.Instance!.LoadTemplateAsync();
        }

        public void StartFirstLevel() => FirstLevelStart.Start();
    }

    /// <summary>
    /// Reads of VIP values, skill texts and guide tasks have a fallback. The two setters and
    /// LastNormalLevelId have none and need their managers in place.
    /// </summary>
    private sealed class SettingsLink : ISettingsLink
    {
        public int LastNormalLevelId => GameManager.Instance!.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal);

        /// <summary>
        /// Takes a plain int so that the interface need not know PrivilegeID. The cast checks
        /// nothing, so an undefined number is passed on as it is; without a game manager the value
        /// is 0.
        /// </summary>
        public int VipPrivilegeValue(int privilegeId) => GameManager.RawInstance?.VipMgr.GetVipInfo((PrivilegeID)privilegeId).Value ?? 0;

        public void SetShowNotification(bool isShow) => NotificationManager.Instance!.IsShowNotification = isShow;

        public void SetBattleControllMode(ControllMode mode) => BattleConfigManager.Instance!.ControllMode = mode;

        public string PassiveSkillDesc(int skillId, int level) => PassiveSkillManager.Instance?.GetPassiveSkillDesc(skillId, level) ?? string.Empty;

        /// <summary>
        /// A task counts as unfinished while there is no task manager.
        /// </summary>
        public bool IsGuideTaskFinished(int taskId) => TaskManager.RawInstance?.IsTaskFinished(taskId) == true;
    }

    private sealed class PlayerCardLink : IPlayerCardLink
    {
        /// <summary>
        /// Packs the system and the player's id into the one parameter the panel is opened with;
        /// without a UI manager nothing opens.
        /// </summary>
        public void Open(SystemType system, long playerId)
            => UIManager.RawInstance?.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new Features.Social.OtherPlayerInfo.PlayerInfo(system, playerId));
    }

    /// <summary>
    /// Works without a game manager: flags read false, numbers 0 or -1, and requests do nothing. A
    /// caller therefore can't tell a real 0 from a missing game.
    /// </summary>
    private sealed class AccountLink : IAccountLink
    {
        public bool HasPrivilegeCard => GameManager.RawInstance?.MonthCardMgr.HasPrivilegeCard ?? false;

        public bool IsUsedFreePrivilegeCard => GameManager.RawInstance?.MonthCardMgr.IsUsedFreePrivilegeCard ?? false;

        public int FirstNotThreeStarLevel => GameManager.RawInstance?.Mission.GetFirstNotReachThreeStarLevel() ?? 0;

        public int FightingCharacter => GameManager.RawInstance?.Mission.FightingCharacter ?? 0;

        public void ClaimFreePrivilegeCard() => GameManager.RawInstance?.MonthCardMgr.ReqGetFreePrivilegeCard();

        public void OpenPrivilegeCardRecharge()
        {
            // Covers two cases at once, no game manager and no privilege card; in both nothing is
            // opened.
            if (GameManager.RawInstance?.MonthCardMgr.GetMonthCard(MonthCard.MonthCardType.Privilege) is { } card)
            {
                AlertMgr.Instance?.OpenRechargeSoul(card.CommodityId, false);
            }
        }

        public void NoticeExchangeGold() => AlertMgr.Instance?.NoticeExchangeGold();

        public void NoticeRechargeSoul() => AlertMgr.Instance?.NoticeRechargeSoul();

        /// <summary>
        /// Passes 0 where the privilege card passes its commodity id, and returns false when there
        /// is no alert manager to open anything.
        /// </summary>
        public bool OpenRecharge() => AlertMgr.Instance?.OpenRechargeSoul(0, false) ?? false;

        /// <summary>
        /// The fallback here is -1, not the 0 used by the other numbers, so a missing game stays
        /// distinct from a parameter of 0.
        /// </summary>
        public int OpenedSystemParam(int campType, int condition) => GameManager.RawInstance?.CampMgr.GetOpenedSystemParam((CampType)campType, condition) ?? -1;

        public int LastLevelDifficultId(int difficulty) => GameManager.RawInstance?.Mission.GetLastLevelDifficultId((LevelDifficulty)difficulty) ?? 0;

        /// <summary>
        /// The difficulty id travels as param1 of the target, with the levels system as its type.
        /// </summary>
        public void OpenLevels(int levelDifficultyId)
            => MainSceneUIManager.Instance?.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Levels, param1 = levelDifficultyId });

        /// <summary>
        /// Reports a change of one campaign with its type as an int, and a change of the whole set
        /// with -1, so the callback must treat -1 as "reread everything". The game manager has to
        /// exist at the call: without it nothing is subscribed, and no later attempt is made.
        /// </summary>
        public void FollowCampaigns(GameSystem owner, Action<int> changed)
        {
            if (GameManager.RawInstance?.CampMgr is not { } camps)
            {
                return;
            }

            // The events take Callback types, not Action, hence the wrappers. Each is kept in a
            // local so that the add and the remove lambda below use the same delegate; a lambda
            // written out in both places would never be detached.
            Callback all = () => changed(-1);
            Callback<CampType> one = type => changed((int)type);
            owner.Subscribe(camps, c => c.OnActivitiesChangeEvent += all, c => c.OnActivitiesChangeEvent -= all);
            owner.Subscribe(camps, c => c.OnActivityChangeEvent += one, c => c.OnActivityChangeEvent -= one);
        }

        /// <summary>
        /// Follows the same pattern and the same precondition as FollowCampaigns, but the callback
        /// learns just that some record changed, not which.
        /// </summary>
        public void FollowLevelRecords(GameSystem owner, Action changed)
        {
            if (GameManager.RawInstance?.Mission is not { } missions)
            {
                return;
            }

            Callback handler = () => changed();
            owner.Subscribe(missions, m => m.OnLevelRecordChangedEvent += handler, m => m.OnLevelRecordChangedEvent -= handler);
        }

        /// <summary>
        /// Passes the event's count straight to the callback. It sends no value at subscription, so
        /// the owner has to read the starting count elsewhere.
        /// </summary>
        public void FollowShopping(GameSystem owner, Action<int> changed)
        {
            if (GameManager.RawInstance?.Shop is not { } shops)
            {
                return;
            }

            Callback<int> handler = times => changed(times);
            owner.Subscribe(shops, s => s.OnHalvikShoppingTimesChangeEvent += handler, s => s.OnHalvikShoppingTimesChangeEvent -= handler);
        }
    }
}
