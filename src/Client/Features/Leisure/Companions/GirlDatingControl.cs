/*
 * Draws the dating page for the selected companion and keeps it current while it is open. Awake
 * binds the widgets, prepares the handlers and hooks the page's opening; Start or the first
 * opening that finds a manager then attaches those handlers through Follow. Opening the page, a
 * change of selection, a change in the dating conditions or a date with her all lead to
 * UpdateDatingState, which redraws the page and opens or refreshes the cost block. The date button
 * only sends the request through the manager, and the rewards come back by a separate event.
 */
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Leisure.Companions;

/// <summary>
/// The dating page of the selected companion: what her buff gives now (with what her fashions add), her growth
/// toward her top dating level and what the next date adds, or at the top the mood rewards; its cost block holds
/// the date button. A date's rewards open the reward panel.
/// </summary>
[TemplateComponent]
[BindError("GirlLinkDataControl component not bind!")]
public sealed partial class GirlDatingControl : Component
{
    public const int AtkTextId = 2602;
    public const int DefTextId = 2603;
    public const int HpTextId = 2604;
    public const int SpTextId = 2605;
    public const int FashionAddTextId = 2610;
    public const int FashionAddEndTextId = 2611;

    [Bound] public UiLabel? atked;
    [Bound] public UiLabel? defed;
    [Bound] public UiLabel? hped;
    [Bound] public UiLabel? sped;
    [Bound(Optional = true)] public UiGrid? attributesGrid;
    [Bound] public UiLabel? fashionAdd;
    [Bound(Optional = true)] public UiSprite? progressSpr;
    [Bound(Optional = true)] public GirlDatingGrowth? girlGrowth;
    [Bound(Optional = true)] public GirlDatingRewardPreview? girlDatingReward;
    [Bound] public OpenClosePanel? linkConsume;
    [Bound] public UiButton? btnDating;

    private OpenClosePanel? _openClose;
    /// <summary>
    /// The manager followed, kept from the first successful Follow on; a Manager set after that is
    /// read by the page but its events are not heard.
    /// </summary>
    private GirlMgr? _subscribed;
    /// <summary>
    /// These handlers are kept in fields so that unsubscribing passes the same delegates that were
    /// subscribed; reassigning one after Follow would leave the old one attached.
    /// </summary>
    private Callback<object?>? _onOpen;
    private Callback<GirlMgr.InteractType, int>? _onInteract;
    private Callback? _onRefresh;
    private Callback<List<WireItemInfo>>? _onReward;

    /// <summary>The companion manager read; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClose;

    private GirlMgr? Girls => Manager ?? GameManager.RawInstance?.GirlMgr;

    /// <summary>
    /// False also while the page has no panel hooked, so events arriving before that are ignored.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened ?? false;

    /// <summary>An attribute line's values: the value with her fashions' enhancement and what the enhancement adds.</summary>
    public static (int Total, int Added) Line(float value, float enhance)
        => ((int)MathF.Ceiling((value * enhance) + value), (int)MathF.Ceiling(value * enhance));

    /// <summary>The fashions' enhancement as a whole percentage, half away from zero (0.125 gives 13).</summary>
    public static int Percent(float enhance) => (int)Math.Round(enhance * 100f, MidpointRounding.AwayFromZero);

    public void UpdateDatingState()
    {
        if (!HasBindings || Girls is not { } girls || girls.FindGirlInfoById(girls.SelectGirlId) is not { } entity
            || GirlMgr.GetGirlConfig(entity.Id) is not { } row)
        {
            return;
        }

        var a = entity.Attributes;
        Show(atked, AtkTextId, a.atk, entity.Enhence);
        Show(defed, DefTextId, a.def, entity.Enhence);
        Show(hped, HpTextId, a.hp, entity.Enhence);
        Show(sped, SpTextId, a.sta, entity.Enhence);
        // Runs after the four lines are shown or hidden, so the grid lays out the final set.
        attributesGrid?.Reposition();
        fashionAdd.Text = LanUtil.GetLanStr(FashionAddTextId) + Percent(entity.Enhence).ToString(CultureInfo.InvariantCulture) + LanUtil.GetLanStr(FashionAddEndTextId);
        // At the top level the growth block and progress bar give way to the reward preview. Both
        // branches set all three, since the page is reused when the selection moves between
        // companions on either side of that limit.
        if (entity.IsExceedMaxDatingLevel)
        {
            girlGrowth?.Node.SetActive(false);
            progressSpr?.Node.SetActive(false);
            if (girlDatingReward is not null)
            {
                girlDatingReward.Node.SetActive(true);
                girlDatingReward.UpdateInfo(entity);
            }
        }
        else
        {
            if (girlGrowth is not null)
            {
                girlGrowth.Node.SetActive(true);
                girlGrowth.UpdateInfo(entity);
            }

            girlDatingReward?.Node.SetActive(false);
            if (progressSpr is not null)
            {
                progressSpr.Node.SetActive(true);
                // The cast keeps the fraction: level 3 of 12 fills 0.25, where whole-number
                // division would give 0. A row with no maximum shows an empty bar instead of
                // dividing by zero.
                progressSpr.FillAmount = row.MaxDating > 0 ? entity.Info.BuffLevel / (float)row.MaxDating : 0f;
            }
        }

        // An open cost block is refreshed directly, because only its opening makes it redraw by
        // itself; a closed one is opened and fills itself then.
        if (linkConsume.IsOpened)
        {
            linkConsume.GetComponent<GirlDatingConsume>()?.UpdateDatingConsume();
        }
        else
        {
            linkConsume.Open(false, null, null);
        }
    }

    /// <summary>The date button: a date only when its cost is met (the manager checks the rest).</summary>
    public void OnDatingGirl()
    {
        // An unmet cost ends the click silently, with no request made.
        if (Girls is not { } girls || girls.IsMeetDatingCost(girls.SelectGirlId) != GirlMgr.DatingCostState.Success)
        {
            return;
        }

        girls.DatingGirl(girls.SelectGirlId);
    }

    protected override void Awake()
    {
        // With a required widget missing, neither the button nor the opening is hooked, and
        // UpdateDatingState returns early.
        if (!TryBind())
        {
            return;
        }

        btnDating.OnClickList.Add(new UiEventDelegate(OnDatingGirl));
        _onOpen = _ =>
        {
            // Tries again here in case no manager existed yet at Start; once following, it does
            // nothing.
            Follow();
            UpdateDatingState();
        };
        _onRefresh = () =>
        {
            // A hidden page skips the work, as its next opening redraws it anyway.
            if (IsOpen)
            {
                UpdateDatingState();
            }
        };
        _onInteract = (type, id) =>
        {
            // Id 0 is accepted for whichever companion is selected. With companion 7 selected,
            // dates reported for 0 or 7 redraw the page and one for 8 does not.
            if (IsOpen && type == GirlMgr.InteractType.Dating && (id == 0 || id == Girls?.SelectGirlId))
            {
                UpdateDatingState();
            }
        };
        _onReward = OnDatingReward;
        _openClose = this.HookOpenStart(_onOpen);
    }

    protected override void Start() => Follow();

    private static void Show(UiLabel label, int textId, float value, float enhance)
    {
        // An attribute of zero or less hides its line, and its old text is left untouched.
        label.Node.SetActive(value > 0f);
        if (value > 0f)
        {
            // Total and addition are rounded up separately: 100 with an enhancement of 0.125 gives
            // 113 and 13, while 10.5 with 0.1 gives 12 and 2.
            var (total, added) = Line(value, enhance);
            label.Text = StringBuilderExtension.Format(textId, total, added);
        }
    }

    private void Follow()
    {
        if (_subscribed is not null || Girls is not { } girls)
        {
            return;
        }

        _subscribed = girls;
        Subscribe(girls, s => s.OnInteractEvent += _onInteract, s => s.OnInteractEvent -= _onInteract);
        Subscribe(girls, s => s.OnGirlSelectChangeEvent += _onRefresh, s => s.OnGirlSelectChangeEvent -= _onRefresh);
        Subscribe(girls, s => s.OnDatingConditonChangeEvent += _onRefresh, s => s.OnDatingConditonChangeEvent -= _onRefresh);
        Subscribe(girls, s => s.OnDatingRewardEvent += _onReward, s => s.OnDatingRewardEvent -= _onReward);
    }

    private void OnDatingReward(List<WireItemInfo> items)
    {
        // Rewards are shown only while this page is open and the reward panel agrees to open;
        // otherwise the event is dropped here.
        if (!IsOpen || UIManager.Instance is not { } ui || !ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        if (ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is not { } panel)
        {
            Log.Warning("RewardPanel is missing");
            return;
        }

        panel.UpdateReward(items, null, null, true);
    }
}
