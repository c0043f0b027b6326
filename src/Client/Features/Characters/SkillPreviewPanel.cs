namespace Client.Features.Characters;

/// <summary>
/// Plays a character's skills on the preview stage in a loop, with each skill's name and level, description,
/// cool-down, mana cost and tag signs; the next button steps through the list and closes the panel after the last
/// skill; the template's close button (the one Escape taps) closes it at any skill. While the stage prepares, the
/// loading panel covers it. The stage view shows the stage inside the panel.
/// </summary>
[TemplateComponent]
[BindError("SkillPreviewPanel bind error")]
public sealed partial class SkillPreviewPanel : Component
{
    public const int NameLevelTextId = 2446;
    public const int CoolDownTextId = 2447;
    public const int ManaTextId = 2448;
    public const int NoLevelSlot = 4;
    public const float TickInterval = 0.2f;

    [Bound] public UiLabel? labSkillName;
    [Bound] public UiLabel? labSkillDesc;
    [Bound] public UiLabel? labCd;
    [Bound] public UiLabel? labMp;
    [Bound] public UiGrid? gridSign;
    [Bound] public SkillPreviewSignItem? tempSign;
    [Bound] public UiButton? btnNext;
    [Bound(Optional = true)] public UiStageView? stageView;

    private readonly List<SkillPreviewSignItem> _signItems = new();
    private CharacterPreviewInfo? _info;
    private int _curSkillIndex;
    private int _skillId = -1;
    private float _loopPlaybackDelay;
    private bool _waitForPlaySkill;
    private float _lastFinishedTime;
    private TimerEvent? _timer;
    private OpenClosePanel? _openClosePanel;
    private CharacterPreviewManager? _stage;

    public int CurSkillIndex => _curSkillIndex;

    public int CurSkillId => _skillId;

    public bool IsWaitingToPlay => _waitForPlaySkill;

    public IReadOnlyList<SkillPreviewSignItem> SignItems => _signItems;

    /// <summary>The preview stage; the scene's unless set.</summary>
    public CharacterPreviewManager? Stage { get; set; }

    private CharacterPreviewManager? StageMgr => Stage ?? CharacterPreviewManager.Instance;

    private static float Now => (float)GameTime.UnscaledTime;

    public void OnPanelStartOpen(object? param)
    {
        if (param is not CharacterPreviewInfo info || !HasBindings)
        {
            return;
        }

        _info = info;
        _curSkillIndex = 0;
        Follow(StageMgr);
        StageMgr?.PreloadCharacter(info.charId, info.stage, 0, true, ResourcePriority.High, CharacterPreviewManager.PreviewType.CharacterSkill, PreviewKnifeType.None);
        if (stageView is not null && StageMgr is { } stage)
        {
            var centre = stage.Transform.Position;
            stageView.Center = new System.Numerics.Vector2(centre.X, centre.Y);
        }

        ShowSkill(_curSkillIndex);
        _timer?.Cancel();
        _timer = TimerEventMgr.Instance?.Add(TickInterval, Tick, 0, TickInterval, TimeType.Unscaled);
    }

    /// <summary>Steps to the next skill; after the last one the panel closes.</summary>
    [UiOperation]
    public void ShowNextSkill()
    {
        if (_info is null || _curSkillIndex + 1 >= _info.skillId.Length)
        {
            _openClosePanel?.ClosePanel();
            return;
        }

        _curSkillIndex++;
        ShowSkill(_curSkillIndex);
    }

    /// <summary>Plays the skill when it waits and its loop pause has passed and the stage is prepared.</summary>
    public void Tick()
    {
        if (!_waitForPlaySkill || Now - _lastFinishedTime <= _loopPlaybackDelay)
        {
            return;
        }

        if (_skillId == -1 || StageMgr is not { IsPrepared: true } stage)
        {
            return;
        }

        if (UIManager.RawInstance is { } ui && ui.IsPanelOpend(PanelType.LoadingResourcePanel))
        {
            ui.ClosePanel(PanelType.LoadingResourcePanel);
        }

        _waitForPlaySkill = false;
        stage.Preview(_skillId);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        // the template stays hidden; the signs are its clones
        tempSign.Node.SetActive(false);
        btnNext.OnClickList.Add(new UiEventDelegate(ShowNextSkill));
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnPanelStartOpen);
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, p => p.OnCloseStartEvent += OnPanelClose, p => p.OnCloseStartEvent -= OnPanelClose);
        }
    }

    protected override void OnDestroy()
    {
        _timer?.Cancel();
        _timer = null;
        Follow(null);
    }

    private void Follow(CharacterPreviewManager? stage)
    {
        if (ReferenceEquals(stage, _stage))
        {
            return;
        }

        if (_stage is not null)
        {
            _stage.SkillFinishedEvent -= OnSkillFinished;
        }

        _stage = stage;
        if (stage is not null)
        {
            stage.SkillFinishedEvent += OnSkillFinished;
        }
    }

    private void ShowSkill(int index)
    {
        if (_info is null || !HasBindings)
        {
            return;
        }

        _skillId = index < _info.skillId.Length ? _info.skillId[index] : -1;
        StageMgr?.PreloadSkill(_skillId);
        _lastFinishedTime = 0f;
        _waitForPlaySkill = true;
        if (StageMgr is not { IsPrepared: true })
        {
            UIManager.RawInstance?.OpenPanel(PanelType.LoadingResourcePanel);
        }

        _loopPlaybackDelay = SkillAnimationConfig.Instance?.GetConfig(_skillId).loopPlaybackDelay ?? 0f;
        var row = ConfigManager.RawInstance?.Skill?.FindConfigById(_skillId);
        var name = LanUtil.GetLanStr(row?.Name ?? 0);
        labSkillName.Text = row?.Slot == NoLevelSlot
            ? name
            : StringBuilderExtension.Format(NameLevelTextId, name, (_skillId % 100).ToString(CultureInfo.InvariantCulture));
        labSkillDesc.Text = LanUtil.GetLanStr(row?.Desc ?? 0);
        labCd.Text = StringBuilderExtension.Format(CoolDownTextId, (row?.Cd ?? 0f).ToString(CultureInfo.InvariantCulture));
        labMp.Text = StringBuilderExtension.Format(ManaTextId, (row?.Cost ?? 0).ToString(CultureInfo.InvariantCulture));

        var signs = row?.SkillSign ?? [];
        while (_signItems.Count < signs.Length)
        {
            _signItems.Add(AssistSkillPanel.CloneBeside(tempSign.Node).GetComponent<SkillPreviewSignItem>()!);
        }

        for (var k = 0; k < _signItems.Count; k++)
        {
            _signItems[k].Node.SetActive(k < signs.Length);
            if (k < signs.Length)
            {
                _signItems[k].UpdateSign(signs[k]);
            }
        }

        gridSign.Reposition();
    }

    // the stage reports a finished skill: the loop plays it again after its pause
    private void OnSkillFinished()
    {
        if (_openClosePanel is { IsOpened: false })
        {
            return;
        }

        _lastFinishedTime = Now;
        _waitForPlaySkill = true;
    }

    private void OnPanelClose()
    {
        _timer?.Cancel();
        _timer = null;
        UIManager.RawInstance?.ClosePanel(PanelType.LoadingResourcePanel);
        StageMgr?.ClosePreview();
    }
}
