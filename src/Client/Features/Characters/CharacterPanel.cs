using Client.Features.Characters.Picker;
using Client.Features.Guidance;
using Client.Features.Missions;

namespace Client.Features.Characters;

/// <summary>
/// The hub's roster panel: one character at a time (the roster's current character) with its large portrait, name
/// and player level, type icon, title, growth stars and restrain icon; the picker beside it switches characters
/// (a swipe over the portrait too) with a short slide of the portraits; the tab row opens one sub-panel for an owned
/// character, and a locked one shows its skills and pieces with the unlock button instead. Opened with
/// character id × 1000 + tab; the tab shown at the last close is kept for the hub's back step.
/// </summary>
[TemplateComponent]
[BindError("CharacterPanelMgr bind error!")]
public sealed partial class CharacterPanel : Component
{
    /// <summary>The tabs, in the order of the tab row.</summary>
    public enum CharacterSubPanelType
    {
        CharacterStageUp = 0,
        EquipStrengthen = 1,
        SoulAbility = 2,
        FriendShip = 3,
        ExceedGrowth = 4,
        StaticBlood = 5,
    }

    /// <summary>The direction of a swipe or a slide.</summary>
    public enum SwipeDirection
    {
        Right = 0,
        Left = 1,
        Up = 2,
        Down = 3,
        None = 4,
    }

    public const int NameTextId = 2450;

    /// <summary>The front and button layers' depths above the panel's own: under a sub-panel's window, and on top.</summary>
    public const int MIN_SORT_ORDER = 3;
    public const int MAX_SORT_ORDER = 6;
    public const float spaceX = 52f;
    public const float tweenTime = 0.2f;

    /// <summary>How far a drag over the portrait must go to count as a swipe, in UI units.</summary>
    public const float SwipeDistance = 60f;

    /// <summary>The decoration sprites' places with the static-blood tab shown, and without it.</summary>
    public static readonly (Vector3 First, Vector3 Second) SixTabDecorations = (new(-380f, -10f, 0f), new(248f, 10f, 0f));
    public static readonly (Vector3 First, Vector3 Second) FiveTabDecorations = (new(-280f, -5.6f, 0f), new(348f, 15f, 0f));

    [Bound] public PortraitController? portrait;
    [Bound] public UiLabel? labName;
    [Bound] public CharacterTypeIcon? characterTypeIcon;
    [Bound(Optional = true)] public UiLabel? labTitle;
    [Bound] public Node? growthStars;
    [Bound] public UiGrid? lowerGrid;
    [Bound] public Node? decoration1;
    [Bound] public Node? decoration2;
    [Bound] public OpenClosePanel? characterProperty;
    [Bound] public OpenClosePanel? characterUpgrade;
    [Bound] public OpenClosePanel? equipStrengthen;
    [Bound] public OpenClosePanel? soulWheel;
    [Bound] public OpenClosePanel? characterFriendShip;
    [Bound] public OpenClosePanel? characterGrowthLevel;
    [Bound] public OpenClosePanel? staticBlood;
    [Bound] public OpenClosePanel? lockCharacter;
    [Bound] public OpenClosePanel? lockCharacterInfo;
    [Bound] public OpenClosePanel? selectPanel;
    [Bound] public UiToggle? defaultToggle;
    [Bound] public UiToggle? upgradeToggle;
    [Bound] public UiToggle? equipStrengthToggle;
    [Bound] public UiToggle? soulAbilityToggle;
    [Bound] public UiToggle? friendshipToggle;
    [Bound] public UiToggle? characterGrowthLevelToggle;
    [Bound] public UiToggle? staticBloodToggle;
    [Bound] public UiSprite? equipStrengthIcon;
    [Bound] public UiSprite? soulAbilityIcon;
    [Bound] public UiSprite? growthLevelIcon;
    [Bound] public UiSprite? staticBloodIcon;
    [Bound] public UiSprite? restrainIcon;
    [Bound] public Node? tabRoot;
    [Bound] public UiButton? moveLeftBtn;
    [Bound] public UiButton? moveRightBtn;
    [Bound] public UiTweenPosition? rowTween;
    [Bound] public Node? portraitClick;
    [Bound] public OneTimeEffect? unlockEffect;
    [Bound(Optional = true)] public UiPanel? frontPanel;
    [Bound(Optional = true)] public UiPanel? buttonPanel;

    /// <summary>Seconds the unlock effect plays while input is blocked.</summary>
    public float unLockPlayDelay = 1.5f;

    private UiToggle? _curToggle;
    private OpenClosePanel? _openClosePanel;
    private PortraitController? _nextPortrait;
    private Vector3 _curPosition;
    private Vector3 _nextPosition;
    private Vector3 _prePosition;
    private int _selectingId;
    private SwipeDirection _direction = SwipeDirection.None;
    private TimerEvent? _unlockTimer;

    /// <summary>The panel manager whose input block covers the unlock effect.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;
    private Vector2 _drag;
    private bool _swiped;
    private bool _wired;
    private UIManager? _ui;
    private MainPlayer? _player;
    private SelectCharacterMgr? _picker;
    private MissionMgr? _mission;
    private SystemUnlockMgr? _unlocks;
    private EquipMgr? _equip;

    /// <summary>The tab saved at the last close (stage-up until then); the hub's back step reopens on it.</summary>
    public static CharacterSubPanelType CacheSubPanelType
    {
        get => EngineContext.Current.Slot<CacheSlot>().Type;
        internal set => EngineContext.Current.Slot<CacheSlot>().Type = value;
    }

    /// <summary>The shown character, the roster's current one.</summary>
    public Character? CurCharacter => _player?.FindCharacterById(_player.CurCharacter);

    public UiToggle? CurToggle => _curToggle;

    public SwipeDirection Direction => _direction;

    public int SelectingId => _selectingId;

    /// <summary>The portrait shown and the one that slides in next.</summary>
    public PortraitController? ShownPortrait => portrait;

    public PortraitController? NextPortrait => _nextPortrait;

    public bool IsUnlockPlaying => _unlockTimer is not null;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>The character id and tab of an open parameter, or null when the id is not in the roster.</summary>
    public static (int Id, int Tab)? ReadParam(int param, Func<int, bool> inRoster)
    {
        ArgumentNullException.ThrowIfNull(inRoster);
        var id = param / 1000;
        return inRoster(id) ? (id, param % 1000) : null;
    }

    public void OnPanelStartOpen(object? param)
    {
        if (!_wired || _player is null || _picker is null)
        {
            return;
        }

        var fighter = _mission?.FightingCharacter ?? 0;
        int id;
        if (param is int p)
        {
            if (ReadParam(p, i => _player.FindCharacterById(i) is not null) is { } read)
            {
                id = read.Id;
                SetCurToggle((CharacterSubPanelType)read.Tab);
            }
            else
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid characterPanel param:{0}", p));
                id = fighter;
                SetCurToggle(CharacterSubPanelType.CharacterStageUp);
            }
        }
        else
        {
            _curToggle = defaultToggle;
            defaultToggle!.Set(true, false);
            id = fighter;
        }

        _player.CurCharacter = id;
        _picker.Init(SelectCharacterShowType.ShowAllHideUsedLimit, id, _picker.DefaultFilterList, false, true, 3);
        selectPanel!.Open(true, null, null);
        OnSelectCharacter();
        UpdateEquipStrengthToggle();
        UpdateSoulAbilityToggle();
        UpdateExceedGrowthToggle();
        UpdateStaticBloodToggle();
        unlockEffect!.StopEffect();
        CancelUnlockTimer();
        MoveBtnState(true);
    }

    /// <summary>Shows the roster's current character: the tabs and property view when owned, the lock views when not.</summary>
    public void OnSelectCharacter()
    {
        if (!_wired || CurCharacter is not { } c)
        {
            return;
        }

        var config = ConfigManager.RawInstance?.Character?.FindConfigById(c.CharId);
        if (c.IsUnlocked)
        {
            tabRoot!.SetActive(true);
            lockCharacter!.Close(true);
            lockCharacterInfo!.Close(true);
            characterProperty!.Open(true, c.CharId, null);
            OpenOrCloseTogglePanel(true);
        }
        else
        {
            lockCharacter!.Open(true, c.CharId, null);
            lockCharacterInfo!.Open(true, c.CharId, null);
            characterProperty!.Close(true);
            OpenOrCloseTogglePanel(false);
            tabRoot!.SetActive(false);
        }

        WriteName();
        SetPortrait(portrait!, c);
        characterTypeIcon!.UpdateCharacterTypeInfo(c.CharId);
        if (labTitle is not null)
        {
            var title = config?.TitleID ?? 0;
            labTitle.Node.SetActive(title != 0);
            if (title != 0)
            {
                labTitle.Text = LanUtil.GetLanStr(title);
            }
        }

        for (var i = 0; i < growthStars!.ChildCount; i++)
        {
            growthStars.GetChild(i).SetActive(i < c.GrowthLevel);
        }

        if (config is not null)
        {
            CharacterHeadArt.SetBadge(restrainIcon!, IconSystemId.Restrain, config.Restrain);
        }
    }

    /// <summary>The picker's selection: slides to the picked character while the panel shows every character.</summary>
    public void OnSelectCharacter(int charId, SelectState state)
    {
        if (!IsOpen || state != SelectState.Select || _picker?.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit
            || _player is null || charId == _player.CurCharacter)
        {
            return;
        }

        if (_direction == SwipeDirection.None)
        {
            _direction = _picker.GetCharacterIndex(_player.CurCharacter) < _picker.GetCharacterIndex(charId) ? SwipeDirection.Left : SwipeDirection.Right;
        }

        StartSelectingCharacter(charId);
    }

    /// <summary>A swipe over the portrait: the next valid character that way.</summary>
    public void OnSwipe(SwipeDirection direction)
    {
        if (direction is not (SwipeDirection.Left or SwipeDirection.Right) || _picker is null || _player is null)
        {
            return;
        }

        var target = _picker.GetNextCharacter(direction == SwipeDirection.Left);
        if (target == _player.CurCharacter || target == -1)
        {
            return;
        }

        _direction = direction;
        if (_picker.Selected != -1)
        {
            _picker.UnselectCharacter(_picker.Selected);
        }

        _picker.SelectCharacter(target);
    }

    [UiOperation]
    public void ShowCharacterStageUp() => OnTab(upgradeToggle);

    [UiOperation]
    public void ShowEquipStrengthen() => OnTab(equipStrengthToggle);

    [UiOperation]
    public void ShowSoulAbility() => OnTab(soulAbilityToggle);

    [UiOperation]
    public void ShowCharacterFriendShip() => OnTab(friendshipToggle);

    [UiOperation]
    public void ShowCharacterExceedGrowth() => OnTab(characterGrowthLevelToggle);

    [UiOperation]
    public void ShowStaticBlood() => OnTab(staticBloodToggle);

    /// <summary>Makes the tab current and switches it on; a value outside the tabs picks stage-up.</summary>
    public void SetCurToggle(CharacterSubPanelType type)
    {
        _curToggle = ToggleOf(type) ?? upgradeToggle;
        _curToggle?.Set(true, false);
    }

    /// <summary>Opens the current tab's sub-panel with the shown character, or closes it.</summary>
    public void OpenOrCloseTogglePanel(bool isOpen)
    {
        if (SubPanelOf(_curToggle) is not { } sub)
        {
            return;
        }

        if (isOpen)
        {
            sub.Open(true, _player?.CurCharacter, null);
        }
        else
        {
            sub.Close(true);
        }
    }

    public void UpdateEquipStrengthToggle() => Gate(equipStrengthToggle!, equipStrengthIcon!, _equip?.IsStrengthenOpen == true);

    public void UpdateSoulAbilityToggle() => Gate(soulAbilityToggle!, soulAbilityIcon!, IsUnlocked(SystemType.SoulAbility));

    public void UpdateExceedGrowthToggle() => Gate(characterGrowthLevelToggle!, growthLevelIcon!, IsUnlocked(SystemType.ExceedGrowth), GrowthLockedTip);

    /// <summary>The tip of a closed Growth tab, with the player level that opens it.</summary>
    public const int GrowthLockedTextId = 990850;

    /// <summary>The tip of another closed tab.</summary>
    public const int TabLockedTextId = 4206;

    private string GrowthLockedTip()
        => StringBuilderExtension.Format(GrowthLockedTextId, Services.FindConfig()?.ExceedGrowthSetting?.FindConfigById(1)?.NeedPlayerLevel ?? 0);

    private static string TabLockedTip() => LanUtil.GetLanStr(TabLockedTextId);

    /// <summary>The static-blood tab shows only while its system is open; the decorations and the row follow.</summary>
    public void UpdateStaticBloodToggle()
    {
        var open = IsUnlocked(SystemType.StaticBlood);
        Gate(staticBloodToggle!, staticBloodIcon!, open);
        staticBloodToggle!.Node.SetActive(open);
        var places = open ? SixTabDecorations : FiveTabDecorations;
        decoration1!.Transform.LocalPosition = places.First;
        decoration2!.Transform.LocalPosition = places.Second;
        lowerGrid!.Reposition();
    }

    /// <summary>The portrait's click: the character's data panel.</summary>
    [UiOperation]
    public void OnCharacterClick()
    {
        if (_player is not null)
        {
            _ui?.OpenPanel(PanelType.CharacterDataPanel, false, _player.CurCharacter);
        }
    }

    /// <summary>The unlock button: asks the server to unlock the shown character when its pieces are in.</summary>
    [UiOperation]
    public void UnLockCharacter()
    {
        if (_player is not null && _player.CanUnLockCharacter(_player.CurCharacter))
        {
            _player.UnLockCharacter(_player.CurCharacter);
        }
    }

    [UiOperation]
    public void OnOpenMainPanel() => MainSceneUIManager.Instance?.ClosePanel(PanelType.CharacterPanel);

    /// <summary>Opens the equipment panel for the shown character and closes this panel.</summary>
    [UiOperation]
    public void OnShowUpdateEquipPanel()
    {
        UIManager.RawInstance?.OpenPanel(PanelType.EquipEnhancePanel, false, _player?.CurCharacter);
        _openClosePanel?.ClosePanel();
    }

    [UiOperation]
    public void MoveLeft() => Move(false);

    [UiOperation]
    public void MoveRight() => Move(true);

    public void Move(bool isToRight)
    {
        moveLeftBtn!.Node.SetActive(false);
        moveRightBtn!.Node.SetActive(false);
        rowTween!.Play(isToRight);
    }

    public void OnRollComplete()
    {
        UIManager.RawInstance?.ClosePanel(PanelType.InputMaskPanel);
        MoveBtnState(MathF.Abs(lowerGrid!.Transform.LocalPosition.X - rowTween!.From.X) < 0.5f);
    }

    /// <summary>At the row's left end only the right button shows, elsewhere only the left one.</summary>
    public void MoveBtnState(bool isAtLeft)
    {
        moveRightBtn!.Node.SetActive(isAtLeft);
        moveLeftBtn!.Node.SetActive(!isAtLeft);
    }

    [UiOperation]
    public void OnBrowseCharacter()
    {
    }

    /// <summary>Puts the front and button layers under a sub-panel's own window.</summary>
    [UiOperation]
    public void SetFrontPanelSortOrder() => SetLayerOrder(MIN_SORT_ORDER);

    /// <summary>Puts the front and button layers back on top.</summary>
    [UiOperation]
    public void ResetFrontPanelSortOrder() => SetLayerOrder(MAX_SORT_ORDER);

    // a layer's depth counts from the panel's own depth, so the panel keeps its place among the others
    private void SetLayerOrder(int order)
    {
        var depth = (GetComponent<UiPanel>()?.Depth ?? 0) + order;
        frontPanel?.Depth = depth;
        buttonPanel?.Depth = depth;
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        var game = GameManager.RawInstance;
        _ui = Services.FindUi();
        _player = game?.MainPlayer;
        _picker = game?.SelectCharacterMgr;
        _mission = game?.Mission;
        _unlocks = game?.SystemUnLockMgr;
        _equip = game?.Equipment;
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnPanelStartOpen);

        // the second portrait, parked at the next place, invisible
        _curPosition = portrait.Transform.LocalPosition;
        var width = SpriteOf(portrait)?.Width ?? 0f;
        _nextPosition = _curPosition + new Vector3(width - spaceX, 0f, 0f);
        _prePosition = _curPosition - new Vector3(width - spaceX, 0f, 0f);
        var clone = Node.Instantiate(portrait.Node, portrait.Node.Parent);
        clone.Name = "NextPortrait";
        clone.Transform.LocalPosition = _nextPosition;
        clone.Transform.LocalScale = Vector3.One;
        _nextPortrait = clone.GetComponent<PortraitController>();
        SetAlpha(_nextPortrait, 0f);

        if (_openClosePanel is { } openClosePanel)
        {
            Subscribe(() => openClosePanel.OnCloseStartEvent += OnPanelStartClose, () => openClosePanel.OnCloseStartEvent -= OnPanelStartClose);
        }

        if (_player is { } player)
        {
            Subscribe(() => player.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, () => player.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged);
            Subscribe(() => player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, () => player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }

        if (_picker is { } picker)
        {
            Subscribe(() => picker.SelectCharacterChangedEvent += OnSelectCharacter, () => picker.SelectCharacterChangedEvent -= OnSelectCharacter);
        }

        if (_unlocks is { } unlocks)
        {
            Subscribe(() => unlocks.OnSystemUnlockStateChangedEvent += OnSystemUnlockStateChanged, () => unlocks.OnSystemUnlockStateChangedEvent -= OnSystemUnlockStateChanged);
        }

        foreach (var toggle in Toggles)
        {
            Subscribe(toggle!, t => t.ValueChanged += OnToggleChanged, t => t.ValueChanged -= OnToggleChanged);
        }

        Subscribe(moveLeftBtn, b => b.Clicked += OnMoveLeftClicked, b => b.Clicked -= OnMoveLeftClicked);
        Subscribe(moveRightBtn, b => b.Clicked += OnMoveRightClicked, b => b.Clicked -= OnMoveRightClicked);
        Subscribe(rowTween, t => t.Finished += OnRowTweenFinished, t => t.Finished -= OnRowTweenFinished);
        var listener = UiEventListener.Get(portraitClick);
        listener.PressHandler = OnPortraitPress;
        listener.DragHandler = OnPortraitDrag;
        listener.ClickHandler = OnPortraitClick;
        _wired = true;
    }

    protected override void OnDestroy()
    {
        // a panel gone mid-effect lets go of its block
        CancelUnlockTimer();
        ReleaseBlock();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => unLockPlayDelay = fields.GetFloat(nameof(unLockPlayDelay), unLockPlayDelay);

    private UiToggle?[] Toggles => [upgradeToggle, equipStrengthToggle, soulAbilityToggle, friendshipToggle, characterGrowthLevelToggle, staticBloodToggle];

    private UiToggle? ToggleOf(CharacterSubPanelType type) => type switch
    {
        CharacterSubPanelType.CharacterStageUp => upgradeToggle,
        CharacterSubPanelType.EquipStrengthen => equipStrengthToggle,
        CharacterSubPanelType.SoulAbility => soulAbilityToggle,
        CharacterSubPanelType.FriendShip => friendshipToggle,
        CharacterSubPanelType.ExceedGrowth => characterGrowthLevelToggle,
        CharacterSubPanelType.StaticBlood => staticBloodToggle,
        _ => null,
    };

    private OpenClosePanel? SubPanelOf(UiToggle? toggle)
    {
        if (toggle is null)
        {
            return null;
        }

        return toggle == upgradeToggle ? characterUpgrade
            : toggle == equipStrengthToggle ? equipStrengthen
            : toggle == soulAbilityToggle ? soulWheel
            : toggle == friendshipToggle ? characterFriendShip
            : toggle == characterGrowthLevelToggle ? characterGrowthLevel
            : toggle == staticBloodToggle ? staticBlood
            : null;
    }

    private CharacterSubPanelType TypeOf(UiToggle? toggle) =>
        toggle == equipStrengthToggle ? CharacterSubPanelType.EquipStrengthen
        : toggle == soulAbilityToggle ? CharacterSubPanelType.SoulAbility
        : toggle == friendshipToggle ? CharacterSubPanelType.FriendShip
        : toggle == characterGrowthLevelToggle ? CharacterSubPanelType.ExceedGrowth
        : toggle == staticBloodToggle ? CharacterSubPanelType.StaticBlood
        : CharacterSubPanelType.CharacterStageUp;

    private bool IsUnlocked(SystemType type) => _unlocks?.IsSystemUnlock(type, 0) == true;

    // a closed tab does not switch and its icon is grey; a click on it says why
    private void Gate(UiToggle toggle, UiSprite icon, bool open, Func<string>? lockedTip = null)
    {
        toggle.Enabled = open;
        var tip = lockedTip ?? TabLockedTip;
        UiEventListener.Get(toggle.Node).ClickHandler = open ? null : _ => Services.FindAlerts()?.OpenSimpleTips(tip());
        icon.CustomMaterial = open ? null : UIManager.RawInstance?.DesaturateMaterial;
    }

    private void OnTab(UiToggle? toggle)
    {
        if (toggle is not null)
        {
            OnToggleChanged(toggle, toggle.Value);
        }
    }

    // a tab's change, while open and for an owned character only
    private void OnToggleChanged(UiToggle toggle, bool on)
    {
        if (!IsOpen || CurCharacter is not { IsUnlocked: true } c)
        {
            return;
        }

        var sub = SubPanelOf(toggle);
        if (!on)
        {
            sub?.Close(true);
            return;
        }

        _curToggle = toggle;
        sub?.Open(true, c.CharId, null);
    }

    private void OnPanelStartClose()
    {
        // the portrait's data panel goes with the panel: a jump from it (a link in a partner's piece tips) would
        // otherwise leave it over the screen jumped to, and over the hub when the player comes home
        if (_ui?.IsPanelOpend(PanelType.CharacterDataPanel) == true)
        {
            _ui.ClosePanel(PanelType.CharacterDataPanel, true);
        }

        CacheSubPanelType = TypeOf(_curToggle);
        rowTween!.Transform.LocalPosition = Vector3.Zero;
    }

    private void WriteName()
    {
        if (CurCharacter is not { } c || _player is null)
        {
            return;
        }

        var name = LanUtil.GetLanStr(ConfigManager.RawInstance?.Character?.FindConfigById(c.CharId)?.Name ?? 0);
        labName!.Text = StringBuilderExtension.Format(NameTextId, name, _player.PlayerInfo.PlayerLevel);
    }

    private static void SetPortrait(PortraitController target, Character c)
    {
        var resource = ConfigManager.RawInstance?.Character?.FindConfigById(c.CharId)?.ResourceId ?? 0;
        target.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, Content.ResourceType.None, resource, c.Stage, 0, !c.IsUnlocked);
    }

    // the portrait's sprite; its controller binds it only when it wakes, after this panel
    private static UiSprite? SpriteOf(PortraitController? target) => target?.portrait ?? target?.GetComponent<UiSprite>();

    private static void SetAlpha(PortraitController? target, float alpha)
    {
        if (SpriteOf(target) is { } sprite)
        {
            sprite.Alpha = alpha;
        }
    }

    private void StartSelectingCharacter(int charId)
    {
        if (_player?.FindCharacterById(charId) is not { } next || portrait is null || _nextPortrait is null)
        {
            return;
        }

        _selectingId = charId;
        SetPortrait(_nextPortrait, next);
        var left = _direction == SwipeDirection.Left;
        Slide(portrait, _curPosition, left ? _prePosition : _nextPosition, 1f, 0f, UiTweenEase.EaseOut);
        Slide(_nextPortrait, left ? _nextPosition : _prePosition, _curPosition, 0f, 1f, UiTweenEase.EaseIn);
    }

    private void Slide(PortraitController target, Vector3 from, Vector3 to, float alphaFrom, float alphaTo, UiTweenEase ease)
    {
        var move = target.GetComponent<UiTweenPosition>();
        if (move is null)
        {
            move = target.Node.AddComponent<UiTweenPosition>();
            move.Finished += OnSlideFinished;
        }

        var fade = SpriteOf(target)?.GetComponent<UiTweenAlpha>() ?? SpriteOf(target)?.Node.AddComponent<UiTweenAlpha>();
        move.From = from;
        move.To = to;
        if (fade is not null)
        {
            fade.From = alphaFrom;
            fade.To = alphaTo;
        }

        foreach (var tween in new UiTweener?[] { move, fade })
        {
            if (tween is null)
            {
                continue;
            }

            tween.Duration = tweenTime;
            tween.Ease = ease;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    // the incoming portrait's move ends the slide
    private void OnSlideFinished(UiTweener tween)
    {
        if (_selectingId != 0 && _nextPortrait is not null && tween.Node == _nextPortrait.Node)
        {
            FinishSelectingCharacter();
        }
    }

    private void FinishSelectingCharacter()
    {
        // the outgoing slide ends first, so that its last step cannot move the portrait off its parking place
        foreach (var tween in new UiTweener?[] { portrait!.GetComponent<UiTweenPosition>(), SpriteOf(portrait)?.GetComponent<UiTweenAlpha>() })
        {
            if (tween is { IsPlaying: true })
            {
                tween.Finish();
            }
        }

        (portrait, _nextPortrait) = (_nextPortrait, portrait);
        _nextPortrait!.Transform.LocalPosition = _direction == SwipeDirection.Left ? _nextPosition : _prePosition;
        SetAlpha(_nextPortrait, 0f);
        if (_player is not null)
        {
            _player.CurCharacter = _selectingId;
        }

        OnSelectCharacter();
        _direction = SwipeDirection.None;
        _selectingId = 0;
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (!IsOpen)
        {
            return;
        }

        if (type != CharacterChangedType.Unlock)
        {
            OnSelectCharacter();
            return;
        }

        unlockEffect!.ForcePlayEffect();
        CancelUnlockTimer();
        if (Services.FindUi() is { } ui)
        {
            GuideBlock.Hold(ui, this);
        }

        _unlockTimer = TimerEventMgr.Instance?.Add(unLockPlayDelay, OnUnlockPlayed, TimeType.Unscaled);
    }

    private void OnUnlockPlayed()
    {
        _unlockTimer = null;
        ReleaseBlock();
        _curToggle = defaultToggle;
        defaultToggle!.Set(true, false);
        OnSelectCharacter();
    }

    private void ReleaseBlock()
    {
        if (Services.FindUi() is { } ui)
        {
            GuideBlock.Release(ui, this);
        }
    }

    private void CancelUnlockTimer()
    {
        _unlockTimer?.Cancel();
        _unlockTimer = null;
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (IsOpen && type == PlayerAttributeType.Level)
        {
            WriteName();
        }
    }

    private void OnSystemUnlockStateChanged(SystemType systemType, bool isUnlock, int offset)
    {
        if (!IsOpen)
        {
            return;
        }

        switch (systemType)
        {
            case SystemType.Equip:
                UpdateEquipStrengthToggle();
                break;
            case SystemType.SoulAbility:
                UpdateSoulAbilityToggle();
                break;
            case SystemType.ExceedGrowth:
                UpdateExceedGrowthToggle();
                break;
            case SystemType.StaticBlood:
                UpdateStaticBloodToggle();
                break;
        }
    }

    private void OnMoveLeftClicked(UiButton button) => MoveLeft();

    private void OnMoveRightClicked(UiButton button) => MoveRight();

    private void OnRowTweenFinished(UiTweener tween) => OnRollComplete();

    private void OnPortraitPress(Node node, bool pressed)
    {
        if (pressed)
        {
            _drag = Vector2.Zero;
            _swiped = false;
        }
    }

    private void OnPortraitDrag(Node node, Vector2 delta)
    {
        _drag += delta;
        if (!_swiped && MathF.Abs(_drag.X) >= SwipeDistance)
        {
            _swiped = true;
            OnSwipe(_drag.X < 0f ? SwipeDirection.Left : SwipeDirection.Right);
        }
    }

    private void OnPortraitClick(Node node)
    {
        if (!_swiped)
        {
            OnCharacterClick();
        }
    }

    private sealed class CacheSlot
    {
        public CharacterSubPanelType Type;
    }
}
