using Client.Features.Leisure.Companions;
using Client.Features.Missions;

namespace Client.Battle.Combat;

/// <summary>
/// Keeps one record per assist-skill line (its level from the companions met, its enhance), the selected set the
/// server keeps (208102 in, also pushed after login), sends the enable (108206) and disable (108207) requests, and
/// unlocks the feature with story progress. The selected skills join the skill lists of the player's fighters.
/// </summary>
public class AssistSkillMgr : GameSystem
{
    /// <summary>The companion interaction that counts: meeting (dating does not).</summary>
    public const int InteractionMeet = 0;

    private readonly List<AssistSkill> _assistSkillList = new();
    private readonly List<int> _selectedIds = new();
    private readonly List<Skill> _enabledAssistSkillList = new();
    private readonly Protocol? _protocol;
    private readonly Func<AssistSkillConfigs?> _table;
    private readonly Func<IReadOnlyCollection<int>> _metCompanions;
    private readonly Func<int, float> _companionEnhance;
    private readonly Action<Message> _send;
    private readonly Func<bool> _storyReached;
    private readonly Action _reportUnlock;
    private bool _isSystemUnlock;
    private GirlMgr? _companions;
    private MissionMgr? _missions;

    public AssistSkillMgr()
        : this(
            UmbraNetWork.RawInstance?.Protocol,
            static () => ConfigManager.RawInstance?.AssistSkill,
            static () => GameManager.RawInstance?.GirlMgr?.MetGirlIdList ?? (IReadOnlyCollection<int>)Array.Empty<int>(),
            static girl => GameManager.RawInstance?.GirlMgr?.FindGirlInfoById(girl)?.AssistSkillEnhence ?? 0f,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            StoryReached,
            static () => GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.AssistSkill, true, 0))
    {
        var game = GameManager.RawInstance;
        if (game is not null)
        {
            Follow(game.GirlMgr, game.Mission);
        }
    }

    /// <summary>
    /// The manager over its collaborators: the protocol, the table, the companions met and each companion's assist
    /// enhancement (a fraction), the request sender, whether the story has reached the companions' opening level,
    /// and the report of the unlock.
    /// </summary>
    public AssistSkillMgr(
        Protocol? protocol,
        Func<AssistSkillConfigs?> table,
        Func<IReadOnlyCollection<int>> metCompanions,
        Func<int, float> companionEnhance,
        Action<Message> send,
        Func<bool>? storyReached = null,
        Action? reportUnlock = null)
    {
        _protocol = protocol;
        _table = table;
        _metCompanions = metCompanions;
        _companionEnhance = companionEnhance;
        _send = send;
        _storyReached = storyReached ?? StoryReached;
        _reportUnlock = reportUnlock ?? (static () => { });
        if (_protocol is not null)
        {
            Subscribe(_protocol, p => p.OnResSkillAssistSkillMessage += OnSelected, p => p.OnResSkillAssistSkillMessage -= OnSelected);
        }
    }

    /// <summary>
    /// Follows the companions (their list after login, a meeting and a new fashion recompute the levels) and the
    /// story (a changed level record runs the unlock check); destruction lets go of both.
    /// </summary>
    public void Follow(GirlMgr? companions, MissionMgr? missions)
    {
        _companions = companions;
        if (companions is not null)
        {
            Subscribe(companions, c => c.OnInitGirlInfoEvent += UpdateAssistSkill, c => c.OnInitGirlInfoEvent -= UpdateAssistSkill);
            Subscribe(companions, c => c.OnInteractEvent += OnGirlInteract, c => c.OnInteractEvent -= OnGirlInteract);
            Subscribe(companions, c => c.OnActivateNewFashionEvent += OnNewFashion, c => c.OnActivateNewFashionEvent -= OnNewFashion);
        }

        _missions = missions;
        if (missions is not null)
        {
            Subscribe(missions, m => m.OnLevelRecordChangedEvent += UnlockCheck, m => m.OnLevelRecordChangedEvent -= UnlockCheck);
        }
    }

    /// <summary>Raised after every update of the selected set.</summary>
    public event Callback? SelectedAssistSkillChangedEvent;

    /// <summary>Raised when a line reaches its first level, with its new id.</summary>
    public event Callback<int>? OnAssistSkillActiveEvent;

    /// <summary>The selected ids as the server last sent them; setting applies a new selected set.</summary>
    public IReadOnlyList<int> SelectedIds
    {
        get => _selectedIds;
        set => ApplySelected(value);
    }

    /// <summary>The battle skills of the selected set.</summary>
    public IReadOnlyList<Skill> AssistSkills => _enabledAssistSkillList;

    public IReadOnlyList<AssistSkill> AssistSkillList => _assistSkillList;

    public bool IsSystemUnlock => _isSystemUnlock;

    public override void Init()
    {
        var table = _table();
        if (table?.Configs is not { } rows)
        {
            return;
        }

        foreach (var key in rows.Keys.Order())
        {
            var index = AssistSkillConfig.GetIndex(key);
            if (FindRecord(index) is null)
            {
                _assistSkillList.Add(new AssistSkill(index));
            }
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        foreach (var skill in _assistSkillList)
        {
            skill.Reset();
        }

        _selectedIds.Clear();
        _enabledAssistSkillList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isSystemUnlock = false;
        UnlockCheck();
    }

    /// <summary>Lets go of the companions and the story; the subscriptions end after this destroy phase.</summary>
    public override void Destroy()
    {
        _companions = null;
        _missions = null;
    }

    /// <summary>
    /// The unlock check of the story progress: the feature opens once the last cleared normal story level reaches
    /// the companions' <c>NeedLevel</c>, and stays open until the next full start.
    /// </summary>
    public void UnlockCheck()
    {
        if (_isSystemUnlock || !_storyReached())
        {
            return;
        }

        _isSystemUnlock = true;
        _reportUnlock();
    }

    /// <summary>A companion interaction: meeting recomputes the levels, dating does not.</summary>
    public void OnCompanionInteraction(int type, int companionId)
    {
        if (type == InteractionMeet)
        {
            UpdateAssistSkill();
        }
    }

    public AssistSkill? GetAssistSkill(int id)
    {
        var skill = FindAssistSkill(id);
        if (skill is null && Global.DEBUG)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to find assist skill: {0}", id));
        }

        return skill;
    }

    public AssistSkill? FindAssistSkill(int id) => FindRecord(AssistSkillConfig.GetIndex(id));

    /// <summary>Whether the companion has been met.</summary>
    public bool IsCompanionMet(int companionId) => _metCompanions().Contains(companionId);

    public bool IsAssistSkillActived(int id) => FindAssistSkill(id) is { Level: > 0 };

    public bool CanEnableAssistSkill(int id) => FindAssistSkill(id) is { Level: > 0 } && !_selectedIds.Contains(id);

    public void EnableAssistSkill(int id)
    {
        if (CanEnableAssistSkill(id))
        {
            _send(new ReqGirlEnableAssistSkillMessage { AssistSkill = id });
        }
    }

    public void DisableAssistSkill(int id)
    {
        if (_selectedIds.Contains(id))
        {
            _send(new ReqGirlDisableAssistSkillMessage { AssistSkill = id });
        }
    }

    /// <summary>Recomputes every line from the companions met; a line reaching its first level raises its event.</summary>
    public void UpdateAssistSkill()
    {
        var table = _table();
        var met = _metCompanions();
        foreach (var skill in _assistSkillList)
        {
            var before = skill.Level;
            skill.UpdateLevel(table, met);
            skill.UpdateEnhance(table, _companionEnhance);
            if (before == 0 && skill.Level > 0)
            {
                OnAssistSkillActiveEvent?.Invoke(skill.Id);
            }
        }
    }

    // the last cleared normal level against setting row 1 of the companions; no setting: never
    private static bool StoryReached()
    {
        var game = GameManager.RawInstance;
        var need = ConfigManager.RawInstance?.GirlSetting?.FindConfigById(1)?.NeedLevel;
        return game is not null && need is { } level && game.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) >= level;
    }

    private void OnGirlInteract(GirlMgr.InteractType type, int girlId) => OnCompanionInteraction((int)type, girlId);

    private void OnNewFashion(int girlId, int fashionId) => UpdateAssistSkill();

    private AssistSkill? FindRecord(int index)
    {
        foreach (var skill in _assistSkillList)
        {
            if (skill.Index == index)
            {
                return skill;
            }
        }

        return null;
    }

    private void OnSelected(Message message)
    {
        if (message is ResSkillAssistSkillMessage selected)
        {
            ApplySelected(selected.Info?.GetId() ?? []);
        }
    }

    private void ApplySelected(IEnumerable<int> ids)
    {
        var copy = ids.ToList();
        _selectedIds.Clear();
        _selectedIds.AddRange(copy);
        foreach (var skill in _assistSkillList)
        {
            skill.IsUsed = _selectedIds.Contains(skill.Id);
        }

        _enabledAssistSkillList.Clear();
        var table = _table();
        foreach (var id in _selectedIds)
        {
            if (table?.FindConfigById(id) is { } row && FindAssistSkill(id) is { } record)
            {
                _enabledAssistSkillList.Add(new Skill(row.SkillId, record.Enhance));
            }
        }

        SelectedAssistSkillChangedEvent?.Invoke();
    }
}
