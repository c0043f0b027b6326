using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Missions;

/// <summary>
/// The story part of the preparation screen: the selected level's detail view, the sweep tickets held and the
/// sweep buttons (one, ten and a hundred runs) with their checks: stars, energy, the VIP gate, and the Soul
/// confirmation for missing tickets. A sweep answer opens the sweep result panel, or the reward panel with the
/// summed rewards of a hundred runs.
/// </summary>
[TemplateComponent]
[BindError("StoryLevelPanel bind error")]
public sealed partial class StoryLevelBattle : Component
{
    public const int NeedStarsTextId = 3801;
    public const int MissingTicketsTextId = 3813;
    public const int HundredVipTextId = 4848;
    public const int TicketsTextId = 2513;

    [Bound] public StoryLevelInfo? storyLevelInfo;
    [Bound] public UiLabel? sweepTicketsCount;
    [Bound] public UiButton? onceSweepBtn;
    [Bound] public UiButton? mutiplySweepBtn;
    [Bound(Optional = true)] public UiButton? hundredSweepBtn;

    public int oneCleanLevel = 1;
    public int mutiplyCleanLevel = 10;
    public int hundredCleanLevel = 100;

    private int _sweepCount;
    private OpenClosePanel? _openClosePanel;
    private FollowedSource<MissionMgr>? _missionEvents;
    private FollowedSource<ItemManager>? _itemEvents;
    private Callback<object?>? _onOpen;
    private Callback<int>? _onCleaned;
    private Callback? _onSweepOpen;
    private Callback? _onCurLevelChanged;
    private Callback? _onMultiply;
    private Callback<WireItemInfo, int>? _onItemChanged;

    /// <summary>The story manager shown; the game manager's unless set.</summary>
    public MissionMgr? Manager { get; set; }

    /// <summary>The player whose energy and Soul the checks read; the game manager's unless set.</summary>
    public MainPlayer? Player { get; set; }

    /// <summary>The run count waiting for the Soul confirmation.</summary>
    public int PendingSweepCount => _sweepCount;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    private MissionMgr? Mission => Manager ?? GameManager.RawInstance?.Mission;

    private MainPlayer? Owner => Player ?? GameManager.RawInstance?.MainPlayer;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>Refreshes the level view, the ticket label and the sweep buttons.</summary>
    public void UpdateStoryLevelInfo()
    {
        if (!HasBindings || Mission is not { } mission)
        {
            return;
        }

        if (IsOpen)
        {
            storyLevelInfo.UpdateStroyLevelInfo(mission.CurLevel, mission.Difficulty, mission);
        }

        UpdateSweepTickets();
        OnSweepOpen();
    }

    public void UpdateSweepTickets()
    {
        if (sweepTicketsCount is not null && Mission is { } mission)
        {
            sweepTicketsCount.Text = StringBuilderExtension.Format(TicketsTextId, mission.SweepTickeCount);
        }
    }

    /// <summary>Runs <paramref name="times"/> sweeps of the selected level after the stars and energy checks.</summary>
    public void OnSweepLevel(int times)
    {
        if (Mission is not { } mission)
        {
            return;
        }

        var need = ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.SweepNeed ?? 0;
        var record = mission.GetCurLevelClearInfo();
        if (record is null || record.GetEvaluateStars().Count < need)
        {
            AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(NeedStarsTextId, need));
            return;
        }

        var cost = mission.DifficultyConfig?.Cost ?? 0;
        if ((Owner?.PlayerInfo.Health ?? 0) < (long)times * cost)
        {
            AlertMgr.Instance?.NoticeExchangeHealth();
            return;
        }

        _sweepCount = times;
        switch (mission.ReqCleanLevel(times, false))
        {
            case SweepResult.VipLvLess:
                var vipLevel = GameManager.RawInstance?.VipMgr.GetVipInfo(PrivilegeID.HundredSweep).NeedLv ?? PrivilegeInfo.NeedLvValue;
                AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(HundredVipTextId, vipLevel));
                break;
            case SweepResult.SweepTicketNotEnough:
                var held = mission.SweepTickeCount;
                AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(MissingTicketsTextId, held, times - held), AlertSweep);
                break;
        }
    }

    /// <summary>The answer of the Soul confirmation: on yes the sweep goes out with Soul for the missing tickets.</summary>
    public void AlertSweep(bool yesOrNo)
    {
        if (!yesOrNo || Mission is not { } mission)
        {
            return;
        }

        if (mission.ReqCleanLevel(_sweepCount, true) == SweepResult.SoulNotEnough)
        {
            AlertMgr.Instance?.NoticeRechargeSoul();
        }
    }

    [UiOperation]
    public void OnceSweep() => OnSweepLevel(oneCleanLevel);

    [UiOperation]
    public void MutiplySweep() => OnSweepLevel(mutiplyCleanLevel);

    [UiOperation]
    public void HundredSweep() => OnSweepLevel(hundredCleanLevel);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _onCleaned = OnSweepLevelFinish;
        _onSweepOpen = OnSweepOpen;
        _onCurLevelChanged = OnChanged;
        _onMultiply = OnChanged;
        _onItemChanged = OnItemInfoChanged;
        _missionEvents = new FollowedSource<MissionMgr>(this)
            .On(m => m.OnLevelCleanedEvent += _onCleaned, m => m.OnLevelCleanedEvent -= _onCleaned)
            .On(m => m.OnSweepOpenEvent += _onSweepOpen, m => m.OnSweepOpenEvent -= _onSweepOpen)
            .On(m => m.OnCurLevelChangedEvent += _onCurLevelChanged, m => m.OnCurLevelChangedEvent -= _onCurLevelChanged)
            .On(m => m.OnRewardMultiplyChangeEvent += _onMultiply, m => m.OnRewardMultiplyChangeEvent -= _onMultiply);
        _itemEvents = new FollowedSource<ItemManager>(this, i => i.OnItemInfoChangedEvent += _onItemChanged, i => i.OnItemInfoChangedEvent -= _onItemChanged);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            _onOpen = _ => OnOpenStart();
            Subscribe(_openClosePanel, p => p.OnOpenStartEvent += _onOpen, p => p.OnOpenStartEvent -= _onOpen);
        }
    }

    private void OnOpenStart()
    {
        // the bag followed is the story's own, taken when the story followed changes
        var mission = Mission;
        if (_missionEvents?.Follow(mission) == true)
        {
            _itemEvents?.Follow(mission?.Items);
        }

        UpdateStoryLevelInfo();
    }

    private void OnSweepOpen()
    {
        var open = Mission?.IsSweepOpen ?? false;
        if (onceSweepBtn is not null)
        {
            onceSweepBtn.IsEnabled = open;
        }

        if (mutiplySweepBtn is not null)
        {
            mutiplySweepBtn.IsEnabled = open;
        }

        if (hundredSweepBtn is not null)
        {
            hundredSweepBtn.IsEnabled = open;
        }
    }

    private void OnSweepLevelFinish(int count)
    {
        if (Mission is not { } mission || UIManager.RawInstance is not { } ui)
        {
            return;
        }

        if (count == hundredCleanLevel)
        {
            if (ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } rewards)
            {
                rewards.UpdateReward(mission.HundredSweepRewardList.ToList(), null, null, true);
            }

            return;
        }

        ui.OpenPanel(PanelType.MissionCleanRewardPanel, false, SystemType.Levels);
    }

    private void OnChanged()
    {
        if (IsOpen)
        {
            UpdateStoryLevelInfo();
        }
    }

    private void OnItemInfoChanged(WireItemInfo info, int oldCount)
    {
        if (IsOpen && info.ItemId == Mission?.SweepTicketId)
        {
            UpdateSweepTickets();
        }
    }
}
