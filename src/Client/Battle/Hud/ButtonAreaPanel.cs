using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Missions.Destiny;
using Client.Features.Missions;
using Client.Login;

namespace Client.Battle.Hud;

/// <summary>
/// The closing buttons of the result chain: again, next level, home, select level, OK and the damage ranking. A
/// replay asks first when an assist character fought and needs the level's health cost; the others store the hub
/// system to reopen and end the battle.
/// </summary>
[TemplateComponent]
public sealed partial class ButtonAreaPanel : Component
{
    public const int NextSceneLockedByLowerDifficultyTextId = 3816;
    public const int NextSceneLockedByLevelTextId = 3804;
    public const int NextSceneLockedTextId = 3817;
    public const int AssistReplayTextId = 3819;
    public const int NotEnoughHealthTextId = 2317;
    public const int NotEnoughHealthForNextTextId = 2319;

    [Bound(Optional = true)] public UiButton? againBtn;
    [Bound(Optional = true)] public UiButton? homeBtn;
    [Bound(Optional = true)] public UiButton? selectLevelBtn;
    [Bound(Optional = true)] public UiButton? okBtn;
    [Bound(Optional = true)] public UiButton? nextLevelBtn;
    [Bound(Optional = true)] public UiButton? btnDamage;
    [Bound(Optional = true)] public UiGrid? grid;

    private OpenClosePanel? _openClosePanel;
    private BattleMgr? _battle;
    private MissionMgr? _mission;
    private AssistCharacterMgr? _assist;
    private DestinyMgr? _destiny;
    private Func<int>? _health;
    private SystemType _type;
    private int _playLevel;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The battle, story manager, assist fighters and player health the buttons read; the game manager's unless set before the panel wakes.</summary>
    public BattleMgr? Battle { get; set; }

    public MissionMgr? Mission { get; set; }

    public AssistCharacterMgr? Assist { get; set; }

    public DestinyMgr? Destiny { get; set; }

    public Func<int>? Health { get; set; }

    /// <summary>The system the OK button returns to.</summary>
    public SystemType Type => _type;

    /// <summary>The level a replay or the next level starts.</summary>
    public int PlayLevel => _playLevel;

    /// <summary>Starts a level again after the battle; the battle restart unless set before the panel wakes.</summary>
    public Action<int>? Restart { get; set; }

    public void SetButtons(bool btnEnabled, bool okBtnEnabled, SystemType type, bool nextLevelBtnEnabled)
    {
        againBtn?.Node.SetActive(btnEnabled);
        homeBtn?.Node.SetActive(btnEnabled);
        selectLevelBtn?.Node.SetActive(btnEnabled);
        okBtn?.Node.SetActive(okBtnEnabled);
        nextLevelBtn?.Node.SetActive(nextLevelBtnEnabled);
        btnDamage?.Node.SetActive(ConfigManager.Instance?.SystemGlobalConfig?.FindConfigById(_battle?.CurBattleSystemType ?? 0)?.ShowDamage == 1);
        grid?.Reposition();
        _type = type;
    }

    [UiOperation]
    public void OnAgain()
    {
        _playLevel = _mission?.PreLevel ?? 0;
        PlayLevelOrAsk();
    }

    [UiOperation]
    public void OnNextLevel()
    {
        var level = _mission?.PreLevel ?? 0;
        if (!LevelConfigs.IsLastLevelOfScene(level))
        {
            _playLevel = level + 1;
            PlayLevelOrAsk();
            return;
        }

        var scenes = ConfigManager.Instance?.Scene;
        var next = scenes?.GetNextScene(LevelConfigs.GetSceneIdByLevelId(level)) ?? 0;
        switch (_mission?.GetLevelSceneState(next, _mission.Difficulty))
        {
            case LevelSceneState.LowerDifficultySceneNotPass:
                Tips(StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(NextSceneLockedByLowerDifficultyTextId), next));
                break;
            case LevelSceneState.PlayerLevelNotMeet:
                Tips(StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(NextSceneLockedByLevelTextId), MissionMgr.GetSceneRequiredLevel(next)));
                break;
            case LevelSceneState.NotMeetPrecondition:
                Tips(LanUtil.GetLanStr(NextSceneLockedTextId));
                break;
            default:
                if (scenes?.GetSceneLevelList(next) is { Count: > 0 } levels)
                {
                    _playLevel = levels[0];
                    PlayLevelOrAsk();
                }

                break;
        }
    }

    [UiOperation]
    public void OnHome()
    {
        MainSceneUIManager.SetCurSystem(SystemType.None, 0, 0);
        Finish();
    }

    [UiOperation]
    public void OnSelectLevel()
    {
        switch ((BattleSystemType)(_battle?.CurBattleSystemType ?? 0))
        {
            case BattleSystemType.Destiny:
                MainSceneUIManager.SetCurSystem(SystemType.Destiny, 0, 0);
                break;
            case BattleSystemType.Mission:
                MainSceneUIManager.SetCurSystem(SystemType.Levels, _mission?.DifficultyConfig?.ID ?? 0, 0);
                break;
            default:
                MainSceneUIManager.SetCurSystem(SystemType.None, 0, 0);
                break;
        }

        Finish();
    }

    [UiOperation]
    public void OnOk()
    {
        MainSceneUIManager.SetCurSystem(_type, _type == SystemType.Unlimit ? 1 : 0, 0);
        Finish();
    }

    [UiOperation]
    public void OnDamage() => UIManager.RawInstance?.OpenPanel(PanelType.DamageStatisticsPanel);

    /// <summary>With the debug auto-play on, goes home; the scene binds it.</summary>
    [UiOperation]
    public void AutoGame()
    {
        if (AutoGameManager.RawInstance?.IsAutoGame == true)
        {
            OnHome();
        }
    }

    /// <summary>
    /// Starts <see cref="PlayLevel"/> when the player's health covers its cost, else shows the shortfall tip: the
    /// restart's for the level just played, the next level's for another.
    /// </summary>
    public void StartLevel()
    {
        if ((_health?.Invoke() ?? 0) >= Cost())
        {
            (Restart ?? RestartLevelUtility.Restart)(_playLevel);
        }
        else
        {
            Tips(LanUtil.GetLanStr(_playLevel == (_mission?.PreLevel ?? 0) ? NotEnoughHealthTextId : NotEnoughHealthForNextTextId));
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _openClosePanel = GetComponent<OpenClosePanel>();
        var game = GameManager.RawInstance;
        _battle = Battle ?? game?.Battle;
        _mission = Mission ?? game?.Mission;
        _assist = Assist ?? game?.AssistCharacterMgr;
        _destiny = Destiny ?? game?.DestinyMgr;
        _health = Health ?? (() => game?.MainPlayer?.PlayerInfo.Health ?? 0);
        if (againBtn is null || homeBtn is null || selectLevelBtn is null || okBtn is null || nextLevelBtn is null || btnDamage is null || grid is null)
        {
            Log.Error("Bind Error: bind objects can not be null.");
            return;
        }

        Attach(againBtn, OnAgain);
        Attach(nextLevelBtn, OnNextLevel);
        Attach(homeBtn, OnHome);
        Attach(selectLevelBtn, OnSelectLevel);
        Attach(okBtn, OnOk);
        Attach(btnDamage, OnDamage);
    }

    private static void Attach(UiButton button, Action action) => button.OnClickList.Add(new UiEventDelegate(action));

    private static void Tips(string text) => AlertMgr.Instance?.OpenSimpleTips(text);

    private void Finish()
    {
        if (_battle is { IsInBattle: true } battle)
        {
            battle.EndBattle(true);
        }
    }

    private void PlayLevelOrAsk()
    {
        if (_assist?.HasUsedAssistChracter == true)
        {
            AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(AssistReplayTextId), yes =>
            {
                if (yes)
                {
                    StartLevel();
                }
            });
            return;
        }

        StartLevel();
    }

    // the replayed fight's health cost: the destiny row of the selected character and difficulty, or the story
    // level's row at the current difficulty
    private int Cost()
    {
        switch ((BattleSystemType)(_battle?.CurBattleSystemType ?? 0))
        {
            case BattleSystemType.Destiny:
                return _destiny?.CurFightCost ?? 0;
            case BattleSystemType.Mission when _mission is { } mission && ConfigManager.Instance?.Level is { } levels:
                return ConfigManager.Instance.LevelDifficulty?.FindConfigById(levels.GetLevelDifficultId(_playLevel, mission.Difficulty))?.Cost ?? 0;
            default:
                return 0;
        }
    }
}
