/*
 * Fills the cargo view from EscortMgr's list and passes a chosen target back to it. Awake binds
 * the controls, resolves the head nodes and subscribes to the panel's opening and to the manager's
 * tick. Opening with a player id runs SetOpponentInfo, which stores the id that later refreshes
 * and the rob button look the cargo up by. While the panel is open, each tick refreshes the time
 * left. OnRob only selects the opponent; the fight request is sent by EscortMgr.StartBattle.
 */
namespace Client.Features.Escort;

/// <summary>
/// One cargo in detail, opened by the escort panel with the owner's player id: the owner, the time left, how often it
/// was robbed, the team's heads and power, and for another player's cargo what a rob takes with the rob button
/// (enabled when the last check allowed it). It closes with a tip once the cargo has left the lanes.
/// </summary>
[TemplateComponent]
[BindError("EscortOpponentPanel component not bind!")]
public sealed partial class EscortOpponentPanel : Component
{
    public const int NameTextId = 101083;
    public const int TimeTextId = 101084;
    public const int RobbedTextId = 101085;
    public const int PowerTextId = 101520;
    public const int RewardTextId = 101540;
    public const int GoneTipId = 101539;
    public const int LockedTipId = 4206;
    public const int VitalityTipId = 101521;
    public const int OwnCargoTipId = 101522;

    /// <summary>The heads of the opposing team, one per character.</summary>
    public List<Node?> headList = new();

    [Bound] public UiLabel? labPlayerName;
    [Bound] public UiLabel? labEscortTime;
    [Bound] public UiLabel? labRobedTimes;
    [Bound] public UiLabel? labFightAbility;
    [Bound] public UiLabel? labReward;
    [Bound] public UiButton? btnRob;

    private readonly ClientServices _services = ClientServices.Live;
    private List<string> _headPaths = new();
    private OpenClosePanel? _openClosePanel;
    private EscortMgr? _escort;
    /// <summary>
    /// Kept as an id rather than an EscortPlayer reference, because EscortMgr reuses its entries by
    /// index and the same object can later hold another owner's cargo.
    /// </summary>
    private long _playerId;
    /// <summary>
    /// The cargo's check state as copied by SetOpponentInfo; OnRob decides on this copy, while
    /// UpdateRobBtn reads the cargo's current state.
    /// </summary>
    private EscortMgr.RobCargo _result;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public long PlayerId => _playerId;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    public void SetOpponentInfo(long playerId)
    {
        if (_escort is not { } escort || escort.GetEscortPlayer(playerId) is not { } cargo || !HasBindings)
        {
            return;
        }

        // Must be set before UpdateEscortTime and UpdateRobBtn below, which both find the cargo
        // through it.
        _playerId = playerId;
        _result = cargo.RobCargoState;
        var info = cargo.Info;
        labPlayerName.Text = StringBuilderExtension.Format(NameTextId, info.PlayerName);
        labRobedTimes.Text = StringBuilderExtension.Format(RobbedTextId, info.RobNumber, escort.EscortMainDetailInfo.RobAllNumber);
        var team = info.GetCharacterInfos();
        // Runs over the head slots, not the team: with three slots and a team of two, slot 2 is
        // reset with zeros and false, so no head from an earlier cargo remains.
        for (var k = 0; k < headList.Count; k++)
        {
            var head = headList[k]?.GetComponent<ICharacterHead>();
            if (k < team.Count)
            {
                head?.UpdateHead(team[k].CharacterId, team[k].CharacterStageLevel, team[k].GrowthLevel, true);
            }
            else
            {
                head?.UpdateHead(0, 0, 0, false);
            }
        }

        labFightAbility.Text = StringBuilderExtension.Format(PowerTextId, EscortMgr.GetFightAbility(team));
        labReward.Text = StringBuilderExtension.Format(RewardTextId, info.ItemCount, ItemName(info.ItemId));
        UpdateEscortTime();
        UpdateRobBtn();
    }

    public void UpdateRobBtn()
    {
        if (_escort is not { } escort || escort.GetEscortPlayer(_playerId) is not { } cargo || !HasBindings)
        {
            return;
        }

        var other = _playerId != escort.OwnPlayerId;
        btnRob.Node.SetActive(other);
        labReward.Node.SetActive(other);
        // A new server record resets the state to Success, and EscortMgr then marks the player's
        // own cargo CannotRobSelf.
        btnRob.IsEnabled = cargo.RobCargoState == EscortMgr.RobCargo.Success;
    }

    public void UpdateEscortTime()
    {
        if (_escort is not { } escort || labEscortTime is null)
        {
            return;
        }

        if (escort.FindEscortPlayer(_playerId) is { } cargo)
        {
            labEscortTime.Text = StringBuilderExtension.Format(TimeTextId, StringBuilderExtension.TimeToString6(cargo.OverTimeLeft));
            return;
        }

        // Reached when the id is no longer listed, for example after a cargo update dropped an
        // arrived escort.
        _services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(GoneTipId));
        _openClosePanel?.Close(false);
    }

    [UiOperation]
    public void OnRob()
    {
        if (_escort is not { } escort)
        {
            return;
        }

        if (_result != EscortMgr.RobCargo.Success)
        {
            EscortPanel.ShowFailRobCargo(_result, EscortMgr.RobCargoType.Check);
            _openClosePanel?.Close(false);
            return;
        }

        // Zero means no tip: InBattle has no case below, so the panel then closes without a
        // message.
        var tip = 0;
        switch (escort.CheckCanStartBattle(_playerId))
        {
            case EscortMgr.EscortBattleResult.Success:
                // Closes first because SelectOpponent raises CurOpponentChangedEvent before it
                // returns, so its handlers run after the close call.
                _openClosePanel?.Close(false);
                escort.SelectOpponent(_playerId);
                return;
            case EscortMgr.EscortBattleResult.SystemLocked:
                tip = LockedTipId;
                break;
            case EscortMgr.EscortBattleResult.VitNotEnough:
                tip = VitalityTipId;
                break;
            case EscortMgr.EscortBattleResult.CannotRobSelf:
                tip = OwnCargoTipId;
                break;
        }

        if (tip != 0)
        {
            _services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(tip));
        }

        _openClosePanel?.Close(false);
    }

    [UiOperation]
    public void OnClose() => _openClosePanel?.Close(false);

    // a copy keeps lists and handlers of its own
    protected override void OnCloned(Component original)
    {
        // Awake appends to this list, so a shared one would mix the heads of both panels.
        headList = new();
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        _escort = _services.Manager<EscortMgr>();
        // Has to precede the button hookup below, which is skipped while btnRob is null.
        TryBind();

        foreach (var path in _headPaths)
        {
            headList.Add(Node.FindChild(path));
        }

        if (btnRob is not null)
        {
            btnRob.Clicked += _ => OnRob();
        }

        if (_openClosePanel is { } panel)
        {
            Callback<object?> onOpen = p =>
            {
                // Matches only a boxed long; an int id would be ignored and the previous cargo's
                // data kept.
                if (p is long id)
                {
                    SetOpponentInfo(id);
                }
            };
            Subscribe(panel, o => o.OnOpenStartEvent += onOpen, o => o.OnOpenStartEvent -= onOpen);
        }

        if (_escort is { } escort)
        {
            Callback tick = () =>
            {
                // Without this test a closed panel would still look up its last id and raise the
                // gone tip.
                if (IsOpen)
                {
                    UpdateEscortTime();
                }
            };
            Subscribe(escort, e => e.TickEvent += tick, e => e.TickEvent -= tick);
        }
    }

    partial void ReadOtherFields(TemplateFields fields) => _headPaths = fields.GetStrings(nameof(headList));

    /// <summary>
    /// Falls back to an empty name when the item table or the row is missing.
    /// </summary>
    internal static string ItemName(int itemId)
        => ClientServices.Live.FindConfig()?.Item?.FindConfigById(itemId) is { } row ? LanUtil.GetLanStr(row.ItemName) : string.Empty;
}
