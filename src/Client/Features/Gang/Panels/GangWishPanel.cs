/*
 * Draws the guild's wishes from GangWishMgr and passes the player's clicks on. Awake subscribes to
 * the manager and the bag; each handler goes through WhileOpen, so a closed panel ignores changes
 * and catches up when it opens, where UpdatePanel, DrawTime and a scroll reset run in turn.
 * UpdatePanel redraws everything but the clock, which DrawTime refreshes on each tick. The panel
 * keeps no wish data of its own, so a claim shows only once the manager raises an event.
 */
using static Client.Features.Gang.GangWishMgr;

namespace Client.Features.Gang;

/// <summary>
/// The guild wishes (panel 521): the own wish with its item, progress and time left, the claim button (after a
/// confirmation) or the claimed mark, the publish button while a new wish may be made (else the hint), and the other
/// members' wishes as a recycling list with a give button per row. Everything is read from the wish manager on each
/// refresh; its events are followed while the panel is open.
/// </summary>
[TemplateComponent]
[BindError("GangWishPanel component not bind!", Warning = true)]
public sealed partial class GangWishPanel : Component
{
    public const int ProgressTextId = 1004;
    public const int TimeTextId = 4011;
    public const int ClaimTextId = 101594;
    public const int GiveRefusedTextId = 101600;
    public const int OkTextId = 2109;

    [Bound] public UiButton? closeBtn;
    [Bound] public UiButton? issueBtn;
    [Bound] public UiButton? rewardBtn;
    [Bound] public UiLabel? timeLebal;
    [Bound] public Node? rewardedHint;
    [Bound] public UiLabel? labelProgress;
    [Bound] public UiSprite? progress;
    [Bound] public UIWrapContent? memberContent;
    [Bound] public UiScrollView? scrollView;
    [Bound] public IconController? selfWishItemInfo;
    [Bound] public Node? selfWishInfo;
    [Bound] public Node? noMan;
    [Bound] public Node? labelRewarded;

    private WrapContentRows<GangMemberWishInfoPanel>? _memberWishes;
    private GangWishMgr? _wish;
    private OpenClosePanel? _openClose;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The list's rows, in the order of the list widget's rows.</summary>
    public IReadOnlyList<GangMemberWishInfoPanel> MemberRows => _memberWishes?.Rows ?? [];

    /// <summary>
    /// Without an OpenClosePanel this stays false, so the manager's events draw nothing.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>The time-left line: the seconds to the nearest whole one as hours, minutes and seconds.</summary>
    public static string TimeLine(float seconds) => StringBuilderExtension.Format(TimeTextId, StringBuilderExtension.TimeToString2(seconds));

    /// <summary>The progress's fill: given over wanted, 0 when nothing is wanted.</summary>
    public static float Fill(int given, int wanted) => wanted > 0 ? Math.Clamp((float)given / wanted, 0f, 1f) : 0f;

    protected override void Awake()
    {
        _wish = Services.Manager<GangWishMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind(_wish))
        {
            return;
        }

        var wish = _wish;
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ =>
            {
                UpdatePanel();
                DrawTime();
                scrollView!.ResetPosition();
            };
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }

        Callback refresh = () => WhileOpen(UpdatePanel);
        // A tick redraws the time label only, which spares the list a refresh each time.
        Callback tick = () => WhileOpen(DrawTime);
        Callback ranOut = () => WhileOpen(OnRanOut);
        Callback<long, bool> given = (id, ok) => WhileOpen(() => OnGiven(id, ok));
        // The changed item is not looked at: every row refreshes its own give button, and the list
        // is not rebuilt.
        Callback<Wire.Messages.ItemInfo, int> bag = (_, _) => WhileOpen(() =>
        {
            foreach (var row in MemberRows)
            {
                row.UpdateGiveBtn();
            }
        });
        Subscribe(() => wish.InitEvent += refresh, () => wish.InitEvent -= refresh);
        Subscribe(() => wish.PrayListChangedEvent += refresh, () => wish.PrayListChangedEvent -= refresh);
        Subscribe(() => wish.TickEvent += tick, () => wish.TickEvent -= tick);
        Subscribe(() => wish.PublishStateChangedEvent += ranOut, () => wish.PublishStateChangedEvent -= ranOut);
        Subscribe(() => wish.OnGivePrayItemEvent += given, () => wish.OnGivePrayItemEvent -= given);
        // The item manager is optional here; without it the give buttons just do not follow the
        // bag.
        if (Services.Manager<ItemManager>() is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += bag, () => items.OnItemInfoChangedEvent -= bag);
        }

        closeBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.ClosePanel(PanelType.GangWishPanel)));
        issueBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.OpenPanel(PanelType.GangWishPublishPanel)));
        rewardBtn!.OnClickList.Add(new UiEventDelegate(OnClaimClick));
        // The count and the rows are looked up in the manager at each call, so a replaced list
        // needs no new wiring. UpdatePanel uses this object without a null check, so it must be
        // made in Awake, before the first opening.
        _memberWishes = new WrapContentRows<GangMemberWishInfoPanel>(
            memberContent!,
            () => _wish?.MemberPrayInfoList.Count ?? 0,
            () => IsOpen,
            (row, index) => row.SetGangMemberWishInfo(_wish!.MemberPrayInfoList[index]));
    }

    protected override void OnDestroy()
    {
        // Null when the bind failed in Awake, since the rows are made at its end.
        _memberWishes?.Unhook();

        base.OnDestroy();
    }

    private void WhileOpen(Action draw)
    {
        if (IsOpen)
        {
            draw();
        }
    }

    private void UpdatePanel()
    {
        var wish = _wish!;
        noMan!.SetActive(!wish.IsWish);
        rewardBtn!.Node.SetActive(wish.CanGetReward());
        // Read once and shared, so that the publish button, the hint and the own wish agree within
        // one refresh. Success shows the button and hides the other two; any other state does the
        // reverse.
        var state = wish.CanPublish(0);
        issueBtn!.Node.SetActive(state == PublishState.Success);
        rewardedHint!.SetActive(state != PublishState.Success);
        // The claimed mark and the claim button come from separate manager answers; nothing here
        // keeps them from showing together.
        labelRewarded!.SetActive(wish.IsGettedReward);
        UpdateSelfWishInfo(state);
        _memberWishes!.Refresh();
    }

    /// <summary>
    /// Success means that a new wish may be made, so there is no own wish to show and its labels
    /// are left untouched behind the hidden node.
    /// </summary>
    private void UpdateSelfWishInfo(PublishState state)
    {
        if (state == PublishState.Success)
        {
            selfWishInfo!.SetActive(false);
            return;
        }

        var self = _wish!.SelfPray;
        selfWishInfo!.SetActive(true);
        selfWishItemInfo!.SetIcon(self.ItemId, 0f, string.Empty);
        labelProgress!.Text = StringBuilderExtension.Format(ProgressTextId, self.ItemCount, self.MaxItemCount);
        // With 3 given of 12 wanted the fill is 0.25; 15 of 12 stops at 1, and a wanted count of 0
        // gives 0.
        progress!.FillAmount = Fill(self.ItemCount, self.MaxItemCount);
    }

    /// <summary>
    /// Writes nothing at zero or below, so the label keeps its last text until OnRanOut sets it.
    /// </summary>
    private void DrawTime()
    {
        if (_wish!.SelfPray.OverTimeLeft > 0f)
        {
            timeLebal!.Text = TimeLine(_wish.SelfPray.OverTimeLeft);
        }
    }

    private void OnRanOut()
    {
        UpdatePanel();
        // DrawTime would skip a time of zero and leave the last positive one standing, so the zero
        // line is written here.
        if (_wish!.SelfPray.OverTimeLeft <= 0f)
        {
            timeLebal!.Text = TimeLine(0f);
            UpdatePanel();
            return;
        }

        DrawTime();
    }

    /// <summary>
    /// A refusal shows an alert whichever member it was for. A success refreshes only the button of
    /// that member's row.
    /// </summary>
    private void OnGiven(long playerId, bool ok)
    {
        if (!ok)
        {
            Services.FindAlerts()?.OpenYesPanel(LanUtil.GetLanStr(GiveRefusedTextId), LanUtil.GetLanStr(OkTextId));
            return;
        }

        // The search covers only the rows the list widget holds, so a member without a row ends in
        // the log warning below.
        if (MemberRows.FirstOrDefault(r => r.PlayerId == playerId) is { } row)
        {
            row.UpdateGiveBtn();
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find GangMemberWishInfoPanel:{0}", playerId));
    }

    private void OnClaimClick()
    {
        var wish = _wish!;
        // The name is left empty when the config or the item's row is missing; the question is
        // still asked.
        var name = Services.FindConfig()?.Item?.FindConfigById(wish.SelfPray.ItemId) is { } row ? LanUtil.GetLanStr(row.ItemName) : string.Empty;
        Services.FindAlerts()?.OpenYesOrNoPanel(StringBuilderExtension.Format(ClaimTextId, name, wish.SelfPray.ItemCount), yes =>
        {
            // The answer comes after the question was opened, and the wish may have changed by
            // then, so the right to claim is checked again.
            if (yes && wish.CanGetReward())
            {
                wish.ReqRewardItem();
            }
        });
    }
}
