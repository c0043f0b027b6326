using Client.Features.Missions.Destiny;
using Client.Features.Missions;

namespace Client.Battle.Hud;

/// <summary>
/// The pause panel of the single-player battles: opens while the scene is paused with the panel asked for, shows a
/// story mission's star conditions (the stars earned on the level in colour, the rest grey) or a line about the
/// battle type, and offers continue, restart (asked once, twice when an assist fighter was used, refused without
/// the energy it costs) and exit. Pauses the battle when the application leaves the foreground where the battle
/// type allows pausing.
/// </summary>
[TemplateComponent]
[BindError("LevelPausePanel component not bind!", Warning = true)]
public sealed partial class LevelPausePanel : Component
{
    public const int RestartQuestionText = 3837;
    public const int RestartWithAssistText = 3819;
    public const int NoEnergyText = 2317;
    public const int ExitQuestionText = 3818;

    [Bound] public UiButton? btnContinue;
    [Bound] public UiButton? btnExit;
    [Bound] public UiButton? btnAgain;
    [Bound] public UiLabel? lableBattleDes;
    [Bound] public Node? starNode;

    public readonly List<UiSprite?> starList = new();
    public readonly List<UiLabel?> starDesList = new();

    private List<string> _starPaths = new();
    private List<string> _starDesPaths = new();
    private OpenClosePanel? _openClosePanel;
    private LevelManager? _level;
    private MissionMgr? _missions;
    private Callback<bool, bool>? _onScenePause;
    private LevelManager.ApplicationPause? _onApplicationPause;
    private Callback<bool>? _onMissionFinished;
    private DestinyMgr? _destiny;
    private Callback<bool>? _onDestinyFinished;
    private bool _isRestart;

    /// <summary>The battle type the panel reads; the current battle's unless set.</summary>
    public Func<BattleSystemType>? BattleType { get; set; }

    /// <summary>Whether an assist fighter was used in this battle; the assist-fighter manager's answer unless set.</summary>
    public Func<bool>? IsAssistUsed { get; set; }

    /// <summary>Runs a level again after the restart's cancel; <see cref="RestartLevelUtility.Restart(int)"/> unless set.</summary>
    public Action<int>? Restart { get; set; }

    /// <summary>The player's energy checked against a restart's cost; the main player's unless set.</summary>
    public Func<int>? Energy { get; set; }

    /// <summary>The story missions the stars and restarts read; the game manager's unless set before the panel wakes.</summary>
    public MissionMgr? Missions { get; set; }

    /// <summary>The destiny ladders a destiny restart reads; the game manager's unless set before the panel wakes.</summary>
    public DestinyMgr? Destiny { get; set; }

    /// <summary>A restart waits for the cancelled level's finish.</summary>
    public bool IsRestartPending => _isRestart;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _starPaths = fields.GetStrings(nameof(starList));
        _starDesPaths = fields.GetStrings(nameof(starDesList));
    }

    /// <summary>Restarts <paramref name="level"/> when a restart is pending, and clears it.</summary>
    public void TryRestartLevel(int level)
    {
        if (!_isRestart)
        {
            return;
        }

        _isRestart = false;
        if (Restart is not null)
        {
            Restart(level);
        }
        else
        {
            RestartLevelUtility.Restart(level);
        }
    }

    [UiOperation]
    public void OnContinue() => _level?.ScenePause(false, true, false);

    [UiOperation]
    public void OnAgain()
    {
        AlertMgr.Instance?.OpenYesOrNoPanel(UiText.Get(RestartQuestionText), yes =>
        {
            if (!yes)
            {
                return;
            }

            var assistUsed = IsAssistUsed is not null ? IsAssistUsed() : GameManager.RawInstance?.AssistCharacterMgr.HasUsedAssistChracter == true;
            if (assistUsed)
            {
                AlertMgr.Instance?.OpenYesOrNoPanel(UiText.Get(RestartWithAssistText), again =>
                {
                    if (again)
                    {
                        CheckEnergyAndRestart();
                    }
                });
                return;
            }

            CheckEnergyAndRestart();
        });
    }

    [UiOperation]
    public void OnExit()
    {
        AlertMgr.Instance?.OpenYesOrNoPanel(UiText.Get(ExitQuestionText), yes =>
        {
            if (yes)
            {
                LevelFinishManager.Instance?.CancelLevel(true);
            }
        });
    }

    protected override void Awake()
    {
        // bound when the panel wakes, before its open/close component first closes it
        _ = TryBind();
        foreach (var path in _starPaths)
        {
            starList.Add(UiTemplateRefs.FindNode(Node, path)?.GetComponent<UiSprite>());
        }

        foreach (var path in _starDesPaths)
        {
            starDesList.Add(UiTemplateRefs.FindNode(Node, path)?.GetComponent<UiLabel>());
        }

        btnContinue?.Clicked += _ => OnContinue();
        btnExit?.Clicked += _ => OnExit();
        btnAgain?.Clicked += _ => OnAgain();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _onScenePause = OnScenePause;
            _onApplicationPause = OnAppPause;
            Subscribe(_level, s => s.ScenePauseEvent += _onScenePause, s => s.ScenePauseEvent -= _onScenePause);
            Subscribe(_level, s => s.ApplicationPauseEvent += _onApplicationPause, s => s.ApplicationPauseEvent -= _onApplicationPause);
        }

        _missions = Missions ?? GameManager.RawInstance?.Mission;
        if (_missions is not null)
        {
            _onMissionFinished = OnMissionFinished;
            Subscribe(_missions, s => s.OnLevelFinishedEvent += _onMissionFinished, s => s.OnLevelFinishedEvent -= _onMissionFinished);
        }

        _destiny = Destiny ?? GameManager.RawInstance?.DestinyMgr;
        if (_destiny is not null)
        {
            _onDestinyFinished = OnDestinyFinished;
            Subscribe(_destiny, s => s.DestinyFinishedEvent += _onDestinyFinished, s => s.DestinyFinishedEvent -= _onDestinyFinished);
        }
    }

    private BattleSystemType CurrentBattleType()
        => BattleType?.Invoke() ?? BattleHudContext.CurrentBattleType();

    private void OnScenePause(bool isPaused, bool isShowPausePanel)
    {
        if (_openClosePanel is null)
        {
            return;
        }

        if (isPaused && isShowPausePanel)
        {
            _openClosePanel.OpenPanel();
        }
        else if (_openClosePanel.IsOpened)
        {
            _openClosePanel.ClosePanel();
        }
    }

    private void OnAppPause(bool isPaused)
    {
        if (!isPaused || _openClosePanel is null || !_openClosePanel.IsValidToOpen || _level is null)
        {
            return;
        }

        var row = BattleHudContext.Switches(CurrentBattleType());
        if (row?.Pause == 1)
        {
            _level.ScenePause(true, true, false);
        }
    }

    private void OnOpenStart(object? param)
    {
        _isRestart = false;
        var type = CurrentBattleType();
        if (type == BattleSystemType.Mission)
        {
            starNode?.SetActive(true);
            btnAgain?.Node.SetActive(true);
            lableBattleDes?.Node.SetActive(false);
            FillStars();
            return;
        }

        starNode?.SetActive(false);
        lableBattleDes?.Node.SetActive(true);
        btnAgain?.Node.SetActive(type == BattleSystemType.Destiny);
        lableBattleDes?.Text = DescriptionText(type) is var id and not 0 ? UiText.Get(id) : string.Empty;
    }

    /// <summary>The line about a battle type shown in place of the stars; 0 for none.</summary>
    public static int DescriptionText(BattleSystemType type) => type switch
    {
        BattleSystemType.Destiny => 3832,
        BattleSystemType.SoulTrial => 3834,
        BattleSystemType.MemoryRoad => 103005,
        BattleSystemType.Unlimit => 103712,
        BattleSystemType.AdvanceTrial => 105511,
        _ => 0,
    };

    // one row per star condition of the level's difficulty row: all grey, then the stars earned in colour
    private void FillStars()
    {
        var missions = _missions;
        var config = ConfigManager.RawInstance;
        var row = missions is null ? null : config?.LevelDifficulty?.GetConfigById((missions.CurLevel * 10) + (int)missions.Difficulty + 1);
        var texts = config?.LevelSetting?.GetConfigById(1)?.StarString ?? [];
        var conditions = row?.EvaluateStar ?? [];
        var grey = UIManager.RawInstance?.DesaturateMaterial;
        for (var k = 0; k < conditions.Length && k < starList.Count && k < starDesList.Count; k++)
        {
            var condition = conditions[k];
            var textId = condition.type >= 1 && condition.type <= texts.Length ? texts[condition.type - 1] : 0;
            if (starDesList[k] is { } text)
            {
                text.ApplyGradient = false;
                text.Text = textId == 0 ? string.Empty : StringBuilderExtension.SafeFormat(UiText.Get(textId), condition.count);
            }

            starList[k]?.CustomMaterial = grey;
        }

        if (missions?.GetCurLevelClearInfo() is not { } clear)
        {
            return;
        }

        foreach (var index in clear.GetEvaluateStars())
        {
            if (index < 0 || index >= conditions.Length || index >= starList.Count || index >= starDesList.Count)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("invalid startIndex:" + index);
                }

                continue;
            }

            starList[index]?.CustomMaterial = null;
            starDesList[index]?.ApplyGradient = true;
        }
    }

    private void CheckEnergyAndRestart()
    {
        var cost = CurrentBattleType() switch
        {
            BattleSystemType.Mission => _missions?.DifficultyConfig?.Cost ?? 0,
            BattleSystemType.Destiny => _destiny?.CurFightCost ?? 0,
            _ => 0,
        };
        var energy = Energy is not null ? Energy() : GameManager.RawInstance?.MainPlayer.PlayerInfo.Health ?? 0;
        if (energy < cost)
        {
            AlertMgr.Instance?.OpenSimpleTips(UiText.Get(NoEnergyText));
            return;
        }

        _isRestart = true;
        LevelFinishManager.Instance?.CancelLevel(false);
    }

    private void OnMissionFinished(bool success)
    {
        if (_isRestart && _missions is not null)
        {
            TryRestartLevel(_missions.PreLevel);
        }
    }

    // a destiny restart starts the selected fight again; its level id is not used
    private void OnDestinyFinished(bool success) => TryRestartLevel(0);
}
