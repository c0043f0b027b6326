/*
 * Draws the state that UnlimitMgr holds and passes slot clicks back to it. Awake binds the
 * controls, collects the slots and attaches handlers to the manager's events; opening the panel or
 * a fresh entry list then runs OnInitialize, which redraws slots, countdown and ticker. The ticker
 * is a loop of ShowSpecialRewardInfo, OnSpecialRewardAutoRoll and OnRollComplete, and the line's
 * height Y is its state: above 0 the line has rolled out, otherwise it is at rest. The loop ends
 * itself once the panel is closed, and CancelShowSpecialRewardInfo must run before it is started
 * anew.
 */
namespace Client.Features.Trials.Unlimit;

/// <summary>
/// The unlimited fight's panel in the hub: one slot per entry (at least four), the luck-clear countdown, and a ticker
/// line that rolls through the recent special rewards of all players (each rests <see cref="stopTime"/> seconds, rolls
/// out upward and the next rolls in from below, each roll <see cref="rollInterval"/> seconds). A slot prepares its
/// entry and hands over to the preparation panel, which leads back here; opened with 1 it goes straight there.
/// </summary>
[TemplateComponent]
[BindError("UnlimitPanel component not bind!")]
public sealed partial class UnlimitPanel : Component
{
    public const int MIN_UNLIMIT_COUNT = 4;
    public const int RecordTextId = 103701;
    public const int GetCharacterTextId = 103705;
    public const int LuckHoldsTextId = 103706;
    public const int EmptySlotTextId = 103713;
    public const int LuckClearsTextId = 103714;
    public const int NoRecordTextId = 103719;

    [Bound] public UiButton? btnHome;
    [Bound] public UiGrid? gridUnlimit;
    [Bound] public UiLabel? labelSpecialRecord;
    [Bound] public UiLabel? labelClearLuck;
    [Bound] public UiLabel? labelGetCharacter;

    /// <summary>
    /// Must stay above 0: the ticker recognises a rolled-out line by Y &gt; 0, and only then
    /// fetches the next record.
    /// </summary>
    public int moveDistance = 30;
    public float stopTime = 0.8f;
    public float rollInterval = 0.7f;

    private readonly List<UnlimitItem> _unlimitList = new();
    private UnlimitItem? _templateItem;
    private LocalMoveTween? _showingTweener;
    private TimerEvent? _showingWaitTimer;
    /// <summary>
    /// True for the whole loop, rests between rolls included, and not just while the line moves.
    /// </summary>
    private bool _isShowingSpecialRewardInfo;
    private OpenClosePanel? _openClosePanel;
    private FollowedSource<UnlimitMgr>? _followed;
    private UnlimitMgr? _manager;
    private Callback<object?>? _onOpen;
    private Callback? _onInitialize;
    private Callback<int>? _onSingle;
    private Callback? _onClearTime;
    private Callback? _onTicker;
    private Callback? _onCanStart;
    private Callback<int>? _onSelect;

    public IReadOnlyList<UnlimitItem> Slots => _unlimitList;

    /// <summary>The manager shown; the game manager's unless set.</summary>
    public UnlimitMgr? Manager
    {
        get => _manager;
        // Set before Awake, the value is only stored, as _followed does not exist yet; Awake then
        // follows it. Null falls back to the game manager's.
        set
        {
            _manager = value;
            _followed?.Follow(Unlimit);
        }
    }

    public bool IsTickerRolling => _isShowingSpecialRewardInfo;

    private UnlimitMgr? Unlimit => _manager ?? GameManager.RawInstance?.UnlimitMgr;

    /// <summary>
    /// Without an OpenClosePanel the panel counts as closed, so handlers that check this do
    /// nothing.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    [UiOperation]
    public void OnOpenMainPanel()
    {
        if (MainSceneUIManager.Instance is { } hub)
        {
            hub.ClosePanel(PanelType.UnlimitPanel);
        }
        else
        {
            _openClosePanel?.Close(false);
        }
    }

    /// <summary>Prepares entry <paramref name="id"/> and hands over to the preparation panel; an empty slot only tells so.</summary>
    public void OpenPreparePanel(int id)
    {
        if (id == 0)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(EmptySlotTextId));
            return;
        }

        // Preparing also makes this entry the manager's current one, which is why IsSpecialBoss
        // below speaks of the clicked entry. When it fails, for instance because the entry has no
        // config row, this panel stays open.
        if (Unlimit is not { } unlimit || !unlimit.PrepareUnlimit(id, true))
        {
            return;
        }

        _openClosePanel?.Close(false);
        UIManager.RawInstance?.OpenPanel(PanelType.SingleBattlePanel, false, null, _openClosePanel);

        // the preparation opens on the normal boss; the special one follows with its entrance
        if (unlimit.IsSpecialBoss)
        {
            unlimit.PrepareUnlimit(id, false);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        // The handler fields must be filled before anything is subscribed, because the subscribing
        // lambdas read the fields when they run and adding null to an event attaches nothing.
        _onSelect = OpenPreparePanel;
        gridUnlimit.Node.GetComponentsInChildren(_unlimitList, true);
        foreach (var item in _unlimitList)
        {
            Subscribe(item, i => i.SelectEvent += _onSelect, i => i.SelectEvent -= _onSelect);
            item.Node.SetActive(false);
        }

        // The first slot doubles as the template for further ones; with no slot under the grid,
        // UpdateUnlimitList draws nothing.
        _templateItem = _unlimitList.Count > 0 ? _unlimitList[0] : null;
        _openClosePanel = GetComponent<OpenClosePanel>();
        _onOpen = OnOpenStart;
        _onInitialize = () =>
        {
            if (IsOpen)
            {
                OnInitialize();
            }
        };
        _onSingle = OnUpdateSingleInfo;
        _onClearTime = () =>
        {
            if (IsOpen)
            {
                UpdateClearLuckTime();
            }
        };
        // A running loop is left alone, since it fetches its next record from the manager's new
        // list anyway. Only a still line, with no record or a single one, has to be redrawn here.
        _onTicker = () =>
        {
            if (IsOpen && !_isShowingSpecialRewardInfo)
            {
                CancelShowSpecialRewardInfo();
                InitSpecialRewardInfo();
            }
        };
        _onCanStart = () =>
        {
            foreach (var item in _unlimitList)
            {
                item.UpdateHint();
            }
        };
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, p => p.OnOpenStartEvent += _onOpen, p => p.OnOpenStartEvent -= _onOpen);
        }

        _followed = new FollowedSource<UnlimitMgr>(this)
            .On(u => u.InitializeEvent += _onInitialize, u => u.InitializeEvent -= _onInitialize)
            .On(u => u.UpdateSingleInfoEvent += _onSingle, u => u.UpdateSingleInfoEvent -= _onSingle)
            .On(u => u.ClearLuckyTickEvent += _onClearTime, u => u.ClearLuckyTickEvent -= _onClearTime)
            .On(u => u.ResetClearLuckyTimeEvent += _onClearTime, u => u.ResetClearLuckyTimeEvent -= _onClearTime)
            .On(u => u.SpecialRewardInfoChangedEvent += _onTicker, u => u.SpecialRewardInfoChangedEvent -= _onTicker)
            .On(u => u.CanStartChallengeStateChangedEvent += _onCanStart, u => u.CanStartChallengeStateChangedEvent -= _onCanStart);
        _followed.Follow(Unlimit);
    }

    /// <summary>
    /// The wait timer belongs to TimerEventMgr rather than to this component, so without the cancel
    /// it could call into a destroyed panel.
    /// </summary>
    protected override void OnDestroy() => CancelShowSpecialRewardInfo();

    private void OnOpenStart(object? param)
    {
        // Going straight on needs a current entry; before the server has sent the list there is
        // none, and the panel opens normally.
        if (param is int p && p == 1 && Unlimit?.CurUnlimitInfo is { } info)
        {
            OpenPreparePanel(info.Id);
            return;
        }

        OnInitialize();
    }

    private void OnInitialize()
    {
        UpdateUnlimitList();
        UpdateClearLuckTime();
        labelGetCharacter!.Text = LanUtil.GetLanStr(GetCharacterTextId);
        CancelShowSpecialRewardInfo();
        InitSpecialRewardInfo();
    }

    private void UpdateUnlimitList()
    {
        if (_templateItem is null || Unlimit is not { } unlimit)
        {
            return;
        }

        var infos = unlimit.UnlimitInfos;
        // With 2 entries n is 4, and slots 2 and 3 get id 0, the empty slot. With 6 entries and 4
        // existing slots, two clones are made.
        var n = Math.Max(MIN_UNLIMIT_COUNT, infos.Count);
        for (var i = 0; i < n; i++)
        {
            if (i >= _unlimitList.Count)
            {
                var template = _templateItem.Node;
                var clone = Node.Instantiate(template, template.Parent);
                clone.Transform.LocalPosition = template.Transform.LocalPosition;
                clone.Transform.LocalScale = template.Transform.LocalScale;
                var item = clone.GetComponent<UnlimitItem>()!;
                Subscribe(item, i => i.SelectEvent += _onSelect, i => i.SelectEvent -= _onSelect);
                _unlimitList.Add(item);
            }

            _unlimitList[i].Node.SetActive(true);
            _unlimitList[i].Manager = unlimit;
            _unlimitList[i].SetUnlimitInfo(i < infos.Count ? infos[i].Id : 0);
        }

        // Slots are hidden, not destroyed, when the list shrinks: going from 6 entries to 3 gives
        // n = 4 and hides slots 4 and 5, which keep their subscription for later reuse.
        for (var i = n; i < _unlimitList.Count; i++)
        {
            _unlimitList[i].Node.SetActive(false);
        }

        gridUnlimit!.Reposition();
    }

    /// <summary>The countdown text: the clear time within the settings' window, else that the luck holds.</summary>
    public static string ClearLuckText(float left, int resetTime)
        => left == 0f || left > resetTime
            ? LanUtil.GetLanStr(LuckHoldsTextId)
            : StringBuilderExtension.Format(LuckClearsTextId, StringBuilderExtension.TimeToString7((long)left, TimePrecision.Minute));

    private void UpdateClearLuckTime()
    {
        if (Unlimit is { } unlimit)
        {
            // With a ResetTime of 3600, 7200 seconds left shows that the luck holds, 1800 shows
            // the time, and 0, no countdown, shows again that it holds. Without settings the
            // window is 0, so the time is never shown.
            labelClearLuck!.Text = ClearLuckText(unlimit.LuckyLeftClearTime, UnlimitMgr.GetUnlimitFightSetting()?.ResetTime ?? 0);
        }
    }

    private void OnUpdateSingleInfo(int id)
    {
        if (!IsOpen)
        {
            return;
        }

        // Hidden slots are skipped because they may still carry an id from a longer list. On a
        // full list the manager raises this event before InitializeEvent, so the slots can still
        // show the former entries and the warning below can appear just before the redraw.
        foreach (var item in _unlimitList)
        {
            if (item.Node.ActiveSelf && item.UnlimitId == id)
            {
                item.SetUnlimitInfo(id);
                return;
            }
        }

        DebugLog.Warning("Can't find unlimitItem:" + id + " in _unlimitList");
    }

    // the ticker line at rest at height 0, showing the next record, rolling when there are two or more
    private void InitSpecialRewardInfo()
    {
        // A cancelled roll can leave the line above 0, where ShowSpecialRewardInfo would skip the
        // rest and fetch another record at once.
        var line = labelSpecialRecord!.Node.Transform;
        line.LocalPosition = line.LocalPosition with { Y = 0f };
        labelSpecialRecord.Text = GetSpecialRewardString();
        if ((Unlimit?.SpecialRewardInfoCount ?? 0) > 1)
        {
            ShowSpecialRewardInfo();
        }
    }

    /// <summary>The next record's line: server, player, the character of its soul pieces and how long ago.</summary>
    public string GetSpecialRewardString()
    {
        // Each call moves the manager on to its next record, so call this once per line shown, not
        // to re-read the current text.
        if (Unlimit?.GetSpecialRewardInfo() is not { } record)
        {
            return LanUtil.GetLanStr(NoRecordTextId);
        }

        var config = ConfigManager.Instance;
        var characterId = config?.Character?.GetSoulPieceCharacterId(record.ItemId) ?? 0;
        var name = config?.Character?.FindConfigById(characterId) is { } character ? LanUtil.GetLanStr(character.Name) : string.Empty;
        // An item that leads to no character is warned about, yet its line is still shown with an
        // empty name.
        if (name.Length == 0)
        {
            DebugLog.Warning("invalid itemId:" + record.ItemId);
        }

        // other players' names are shown as plain text, never as markup
        return StringBuilderExtension.Format(RecordTextId, UiMarkup.Escape(record.ServerName), UiMarkup.Escape(record.PlayerName), name,
            StringBuilderExtension.FormatPassedTime(record.Seconds));
    }

    private void ShowSpecialRewardInfo()
    {
        _isShowingSpecialRewardInfo = true;
        // The text changes only here, while the line is rolled out, and the roll in follows
        // without a rest. At height 0 the line first rests for stopTime.
        if (labelSpecialRecord!.Node.Transform.LocalPosition.Y > 0f)
        {
            labelSpecialRecord.Text = GetSpecialRewardString();
            OnSpecialRewardAutoRoll();
            return;
        }

        _showingWaitTimer?.Cancel();
        _showingWaitTimer = TimerEventMgr.Instance?.Add(stopTime, OnSpecialRewardAutoRoll, TimeType.Unscaled);
    }

    private void OnSpecialRewardAutoRoll()
    {
        _showingWaitTimer?.Cancel();
        _showingWaitTimer = null;
        if (!IsOpen)
        {
            _isShowingSpecialRewardInfo = false;
            return;
        }

        var line = labelSpecialRecord!.Node.Transform;
        var at = line.LocalPosition;
        Vector3 target;
        // With moveDistance 30 a cycle runs from 0 to 30, then jumps to -30 and rolls back to 0,
        // where the next rest begins.
        if (at.Y > 0f)
        {
            // rolled out: in from below
            line.LocalPosition = at with { Y = -moveDistance };
            target = at with { Y = 0f };
        }
        else
        {
            target = at with { Y = at.Y + moveDistance };
        }

        // AutoKill is off so that the finished tween can be given a new target for each roll; a
        // new one is built only for the first roll or after a cancel. It ignores the time scale,
        // as the wait timer does.
        if (_showingTweener is null || _showingTweener.IsKilled)
        {
            _showingTweener = new LocalMoveTween(line, target, rollInterval)
            {
                AutoKill = false,
                IgnoreTimeScale = true,
                OnComplete = OnRollComplete,
            }.Start();
        }
        else
        {
            _showingTweener.ChangeEndValue(target, rollInterval);
        }
    }

    private void OnRollComplete()
    {
        if (IsOpen)
        {
            ShowSpecialRewardInfo();
        }
        else
        {
            _isShowingSpecialRewardInfo = false;
        }
    }

    /// <summary>
    /// Clearing the flag matters as much as stopping tween and timer: while it is set, the ticker
    /// handler ignores new records.
    /// </summary>
    private void CancelShowSpecialRewardInfo()
    {
        _showingTweener?.Kill();
        _showingTweener = null;
        _showingWaitTimer?.Cancel();
        _showingWaitTimer = null;
        _isShowingSpecialRewardInfo = false;
    }
}
