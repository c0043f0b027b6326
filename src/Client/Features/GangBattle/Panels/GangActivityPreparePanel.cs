/*
 * Draws one instance, the one whose id the manager holds as CurActivityId, which the list sets
 * before it opens the preparation panel. Opening draws the base info, the close countdown and the
 * cool-down in turn; after that, manager events refresh just the part they concern. Events that
 * carry an instance id pass through WhileCurrent, which drops them for other instances or while
 * the block is closed. The drawing methods look the record up afresh each time, so no copy of it
 * is kept here.
 */
using static Client.Features.GangBattle.GangActivityMgr;

namespace Client.Features.GangBattle;

/// <summary>
/// The guild boss block of the single-battle preparation: the current instance's boss progress, the challenges left,
/// the close countdown, the player's cool-down (which holds the enter button), the rewards and the damage ranking
/// button; it also turns the server's answer to the enter request into a tip.
/// </summary>
[TemplateComponent]
[BindError("GangInsBattle bind error！", Warning = true)]
public sealed partial class GangActivityPreparePanel : Component
{
    public const int PercentTextId = 4717;
    public const int ZeroPercentTextId = 4004;
    public const int ProgressTextId = 4686;
    public const int TimesTextId = 4684;
    public const int CloseTextId = 4685;
    public const int KillRewardTextId = 4853;
    public const int FinishedTextId = 4714;

    [Bound] public UiSprite? progressBarSprite;
    [Bound] public UiLabel? progressLabel;
    [Bound] public UiLabel? progressPercentLabel;
    [Bound] public UiLabel? instanceNameLabel;
    [Bound] public UiLabel? enterActivityLabel;
    [Bound] public UiLabel? activityCDLabel;
    [Bound] public UiGrid? grid;
    [Bound] public ItemIconInfo? templateItemInfo;
    [Bound] public UiLabel? extraKillBossRewardLabel;
    [Bound] public UiLabel? remainChallengeTimesLabel;
    [Bound] public UiLabel? closeCDLabel;
    [Bound] public UiButton? damageRankingBtn;
    [Bound] public UiButton? enterActivityBtn;
    [Bound] public OpenClosePanel? damageRangkingPanel;

    /// <summary>
    /// Starts with templateItemInfo, added in Awake, so the template serves as the first icon of
    /// the pool that ShowRewards hands to PooledWidgets.
    /// </summary>
    private readonly List<ItemIconInfo> _icons = new();
    private OpenClosePanel? _openClosePanel;

    /// <summary>The instances followed; the game manager's unless set before the block wakes.</summary>
    public GangActivityMgr? Manager { get; set; }

    public IReadOnlyList<ItemIconInfo> RewardIcons => _icons;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>The tip for the server's answer to the enter request; null where none shows.</summary>
    public static string? EnterResultTip(StartGangActivityResult result, string? fightingPlayer) => result switch
    {
        StartGangActivityResult.Success => LanUtil.GetLanStr(4602),
        StartGangActivityResult.ActivityAlreadyFinished => LanUtil.GetLanStr(4619),
        StartGangActivityResult.NotEnoughChanllengeChance => LanUtil.GetLanStr(4621),
        StartGangActivityResult.ActivityInCD => StringBuilderExtension.Format(4810, (ConfigManager.Instance?.GangSetting?.ActivityCd ?? 0) / 60),
        StartGangActivityResult.OtherInBattle => StringBuilderExtension.Format(4620, fightingPlayer ?? string.Empty),
        StartGangActivityResult.InJoinGangProtectionTime => LanUtil.GetLanStr(4654),
        _ => null,
    };

    protected override void Awake()
    {
        if (!TryBind())
        {
            // Without its bindings the block subscribes to nothing and IsOpen stays false, so the
            // public redraw returns at once.
            return;
        }

        Manager ??= GameManager.RawInstance?.GangActivityMgr;
        _openClosePanel = OpenClosePanel.WithOpenStart(this, _ => OnOpenStart());
        _icons.Add(templateItemInfo!);
        // Hidden until ShowRewards has a reward to put in it, so the placeholder icon does not
        // show before the first draw.
        templateItemInfo!.Node.SetActive(false);
        damageRankingBtn!.OnClickList.Add(new UiEventDelegate(() => damageRangkingPanel?.Open(false, null, null)));
        if (Manager is { } manager)
        {
            // Each handler is stored once because its unsubscription must remove the very delegate
            // that was added.
            Callback<int> one = id => WhileCurrent(id, UpdateGangActivityBaseInfo);
            Callback all = () => WhileOpen(UpdateGangActivityBaseInfo);
            Callback<int> close = id => WhileCurrent(id, UpdateCloseTime);
            // The used count comes straight from the message, and only the challenges label is
            // rewritten; the enter button is set in UpdateCoolDown alone.
            Callback<Wire.Messages.GangInstanceSelfInfo> self = info => WhileCurrent(info.InstanceId, () => UpdateRemainTimes(info.Times));
            Callback<int> finished = id => WhileCurrent(id, () => OnFinished(id));
            Callback<int> cd = id => WhileCurrent(id, UpdateCoolDown);
            // The answer carries no instance id, so it goes to its handler without the
            // current-instance filter.
            Callback<StartGangActivityResult> entered = OnEnterResult;
            Subscribe(() => manager.OnSingleGangActivityUpdateEvent += one, () => manager.OnSingleGangActivityUpdateEvent -= one);
            Subscribe(() => manager.OnAllGangActivitiesUpdateEvent += all, () => manager.OnAllGangActivitiesUpdateEvent -= all);
            Subscribe(() => manager.OnGangActivityCloseTimeTickEvent += close, () => manager.OnGangActivityCloseTimeTickEvent -= close);
            Subscribe(() => manager.OnGangActivitySelfInfoChangeEvent += self, () => manager.OnGangActivitySelfInfoChangeEvent -= self);
            Subscribe(() => manager.OnGangActivityFinishedEvent += finished, () => manager.OnGangActivityFinishedEvent -= finished);
            Subscribe(() => manager.OnGangActivityCDTickEvent += cd, () => manager.OnGangActivityCDTickEvent -= cd);
            Subscribe(() => manager.OnStartActivityResultEvent += entered, () => manager.OnStartActivityResultEvent -= entered);
        }
    }

    private void OnOpenStart()
    {
        // This call draws only if IsOpen already holds when the open callback runs; the two after
        // it have no such test and depend on the record alone.
        UpdateGangActivityBaseInfo();
        UpdateCloseTime();
        UpdateCoolDown();
    }

    private void WhileOpen(Action action)
    {
        if (IsOpen)
        {
            action();
        }
    }

    private void WhileCurrent(int id, Action action)
    {
        // With no manager the right side is null, the comparison is false and the action is
        // skipped.
        if (IsOpen && id == Manager?.CurActivityId)
        {
            action();
        }
    }

    /// <summary>Redraws the current instance: its name, challenges left, the boss's progress and the rewards.</summary>
    public void UpdateGangActivityBaseInfo()
    {
        if (!IsOpen || Manager is not { } manager)
        {
            return;
        }

        // CurActivityId may have no record yet; the labels then keep their earlier content, and a
        // later update event can fill them.
        if (manager.FindActivityInfoById(manager.CurActivityId) is not { } record)
        {
            DebugLog.Warning("CurActivityInfo is null!");
            return;
        }

        var row = ConfigManager.Instance?.GangInstancesConfig?.FindConfigById(record.Id);
        instanceNameLabel!.Text = LanUtil.GetLanStr(row?.Name ?? 0);
        UpdateRemainTimes(record.SelfInfo.Times);
        // A missing boss row gives 0 hp, which BossProgress turns into a fraction of 0 instead of
        // dividing by it.
        var full = ConfigManager.Instance?.MonsterConfig?.FindConfigById(GetActivityBoss(record.Id))?.Hp ?? 0;
        // The fraction is damage done, not health left: with 1000 full and 250 remaining it is 1 -
        // 0.25 = 0.75, and with 0 remaining the bar is full.
        var fraction = GangActivityInstance.BossProgress(record.Info.Hp, full);
        progressBarSprite!.FillAmount = fraction;
        // An untouched boss gives exactly 0 and takes the separate zero text, as in the instance
        // list.
        progressPercentLabel!.Text = fraction > 0 ? StringBuilderExtension.Format(PercentTextId, fraction) : StringBuilderExtension.Format(ZeroPercentTextId, 0);
        progressLabel!.Text = StringBuilderExtension.Format(ProgressTextId, 1, 1);
        ShowRewards(row);
    }

    private void UpdateRemainTimes(int used)
    {
        // The day's total belongs to the current instance's row. With 3 a day and 1 used, the
        // label gets 2 and 3; without a manager or a row the total counts as 0.
        var dayTimes = Manager is { } manager ? ConfigManager.Instance?.GangInstancesConfig?.FindConfigById(manager.CurActivityId)?.DayTimes ?? 0 : 0;
        remainChallengeTimesLabel!.Text = StringBuilderExtension.Format(TimesTextId, dayTimes - used, dayTimes);
    }

    private void ShowRewards(GangInstanceConfig? row)
    {
        extraKillBossRewardLabel!.Text = StringBuilderExtension.Format(KillRewardTextId, row?.KillReward ?? 0);
        // A missing row is passed as an empty reward list. The pool list goes along so that icons
        // made for one instance can serve the next.
        PooledWidgets.ShowCopies(_icons, templateItemInfo!, grid!.Node, row?.RewardItem ?? [], static (icon, item) => icon.SetItem(item, 0));
        // The grid is laid out after the icons are set, since the number shown may differ from the
        // last draw.
        grid.Reposition();
    }

    private void UpdateCloseTime()
    {
        if (Manager?.FindActivityInfoById(Manager.CurActivityId) is { } record)
        {
            /// <summary>
            /// Rounds to whole seconds with halves going to the even number, so 89.5 and 90.5 both
            /// give 90. The list rounds the same way, which keeps the two countdowns in step.
            /// </summary>
            var left = (long)MathF.Round(record.ActivityCloseLeftTime, MidpointRounding.ToEven);
            closeCDLabel!.Text = StringBuilderExtension.Format(CloseTextId, StringBuilderExtension.TimeToString7(left, TimePrecision.Minute));
        }
    }

    /// <summary>The cool-down shows while it runs and challenges remain; the enter button works only without either hold.</summary>
    private void UpdateCoolDown()
    {
        if (Manager is not { } manager || manager.FindActivityInfoById(manager.CurActivityId) is not { } record)
        {
            return;
        }

        var cd = record.ActivityCD;
        var has = manager.HasChanllengeTimes(record.Id);
        // With 30 seconds left and challenges remaining, the countdown replaces the enter caption.
        // With no challenges left, the caption stays even during a cool-down, because waiting
        // would not help.
        var shows = cd > 0 && has;
        if (shows)
        {
            activityCDLabel!.Text = StringBuilderExtension.TimeToString2(MathF.Round(cd, MidpointRounding.ToEven));
        }

        activityCDLabel!.Node.SetActive(shows);
        enterActivityLabel!.Node.SetActive(!shows);
        // Tests the unrounded time, so at 0.4 seconds the label already shows zero while the
        // button is still held. Having no challenges left disables it whatever the cool-down.
        enterActivityBtn!.IsEnabled = cd <= 0 && has;
    }

    private void OnFinished(int id)
    {
        var name = ConfigManager.Instance?.GangInstancesConfig?.FindConfigById(id)?.Name ?? 0;
        // The preparation panel closes only when the alert is answered, whichever answer is given,
        // so the player can read the notice first.
        AlertMgr.Instance?.OpenYesPanel(StringBuilderExtension.Format(FinishedTextId, LanUtil.GetLanStr(name)),
            _ => UIManager.RawInstance?.ClosePanel(PanelType.SingleBattlePanel));
    }

    private void OnEnterResult(StartGangActivityResult result)
    {
        // The player name matters only for the result that another member is fighting; a null tip
        // means the result is passed over without a message.
        if (EnterResultTip(result, Manager?.CurActivityPlayerName) is { } tip)
        {
            AlertMgr.Instance?.OpenSimpleTips(tip);
        }
    }
}
