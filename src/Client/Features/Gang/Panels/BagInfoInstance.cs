/*
 * SetGangBag fills the row from a bag record and keeps only the bag's id and tag; the button
 * check, the time refresh and the click all look the bag up again through the manager with them.
 * The tag decides which check sets the button's state, and OnClick acts on that stored state,
 * leaving the manager's result to choose the tip. UpdateRemainTime can be called alone to refresh
 * the time, but only once SetGangBag has stored the keys.
 */
namespace Client.Features.Gang;

/// <summary>
/// One bag of the gift-bag panel: the sender's bag with its copies taken, its picture, the time left and one button,
/// which takes a copy (every bag's tab), claims the sender's energy (own tab) or shows who took what.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class BagInfoInstance : Component
{
    [Bound] public UiLabel? bagNameLabel;
    [Bound] public UiLabel? receiveProgressLabel;
    [Bound] public UiLabel? remainTimeLabel;
    [Bound] public UiSprite? bagIconSprite;
    [Bound] public UiButton? getBtn;
    [Bound] public UiLabel? getBtnLabel;

    /// <summary>
    /// Holds the last bind result; SetGangBag tries again while it is false, so a row can be filled
    /// before Awake has run.
    /// </summary>
    private bool _bound;

    public enum ButtonState
    {
        GetGangBag = 0,
        GetHealth = 1,
        ViewDetail = 2,
    }

    /// <summary>The collaborators (tests set their own before the entry wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public long BagId { get; private set; }

    public GangBagTag BagTag { get; private set; }

    /// <summary>
    /// Starts as GetGangBag, the zero value, until UpdateButton picks a state; OnClick branches on
    /// this and not on the label.
    /// </summary>
    public ButtonState CurButtonState { get; private set; }

    private GangBagMgr? Bags => GangBagTexts.Bags(Services);

    protected override void Awake() => _bound = TryBind();

    public void SetGangBag(GangBagTimeInfo record, GangBagTag tag)
    {
        ArgumentNullException.ThrowIfNull(record);
        // A failed bind or a bag type without a config row returns before anything is written, so
        // the row keeps its earlier bag, texts and button.
        if (!(_bound || (_bound = TryBind())) || Services.FindConfig()?.GangBagConfig?.FindConfigById(record.BagInfo.Type) is not { } row)
        {
            return;
        }

        var bag = record.BagInfo;
        bagNameLabel!.Text = StringBuilderExtension.Format(GangBagTexts.BagName, bag.OwnerName);
        // The id and tag must be stored before UpdateButton and UpdateRemainTime run below, since
        // both read them instead of taking the record.
        BagId = bag.BagId;
        BagTag = tag;
        receiveProgressLabel!.Text = StringBuilderExtension.Format(GangBagTexts.Progress, bag.ReceivedCopy, row.BagCopy);
        GangBagTexts.ShowIcon(Services, bagIconSprite!, IconSystemId.GangBagType, bag.Type);
        UpdateButton();
        UpdateRemainTime();
    }

    /// <summary>Rewrites the time left: whole hours, and minutes with at least one.</summary>
    public void UpdateRemainTime()
    {
        // The time comes from the manager's record for this id and tag, not from the one given to
        // SetGangBag; when none is found the old text stays.
        if (!_bound || Bags?.GetGangBagTimeInfo(BagId, BagTag) is not { } time)
        {
            return;
        }

        // 7199 seconds give 1 hour and 59 minutes; 30 seconds give 0 and 1, because the minutes
        // never go below 1.
        var (hours, minutes) = RemainTime(time.BagRemainTime);
        remainTimeLabel!.Text = StringBuilderExtension.Format(GangBagTexts.RemainTime, hours, minutes);
    }

    /// <summary>Hours and minutes of the seconds left; under a minute reads one minute.</summary>
    public static (int Hours, int Minutes) RemainTime(float seconds)
        => ((int)MathF.Floor(seconds / 3600f), Math.Max((int)MathF.Floor(seconds % 3600f / 60f), 1));

    private void UpdateButton()
    {
        if (Bags is not { } bags)
        {
            return;
        }

        switch (BagTag)
        {
            case GangBagTag.SelfGangBag:
                var claim = bags.IsCanReceiveHealth(BagId) == GangBagGetHealthResult.Success;
                Show(claim ? ButtonState.GetHealth : ButtonState.ViewDetail, claim ? GangBagTexts.Claim : GangBagTexts.Detail);
                break;
            case GangBagTag.OthersGangBag:
                // The quit penalty still counts as takeable here, so the button stays on Take and
                // a click can reach the penalty tip in OnClick.
                var take = bags.IsCanReceiveGangBag(BagId) is GangBagGetBagResult.Success or GangBagGetBagResult.QuitGangTimePenalty;
                Show(take ? ButtonState.GetGangBag : ButtonState.ViewDetail, take ? GangBagTexts.Take : GangBagTexts.Detail);
                break;
            default:
                getBtnLabel!.Text = string.Empty;
                break;
        }
    }

    private void Show(ButtonState state, int textId)
    {
        CurButtonState = state;
        getBtnLabel!.Text = LanUtil.GetLanStr(textId);
    }

    [UiOperation]
    public void OnClick()
    {
        if (Bags is not { } bags)
        {
            return;
        }

        switch (CurButtonState)
        {
            case ButtonState.GetGangBag:
                // The manager checks the bag again at the click, as it may have run out since the
                // button was drawn; results not listed, success among them, show no tip.
                switch (bags.RequestReceiveGangBag(BagId))
                {
                    case GangBagGetBagResult.GangBagNotExist:
                        GangBagTexts.Tip(Services, GangBagTexts.NotExist);
                        break;
                    case GangBagGetBagResult.AlreadyGetGangBag:
                        GangBagTexts.Tip(Services, GangBagTexts.AlreadyTaken);
                        break;
                    case GangBagGetBagResult.NoGangBagCopy:
                        GangBagTexts.Tip(Services, GangBagTexts.NoCopy);
                        break;
                    case GangBagGetBagResult.NoTimeLeft:
                        GangBagTexts.Tip(Services, GangBagTexts.NoTime);
                        break;
                    case GangBagGetBagResult.QuitGangTimePenalty:
                        // This text is built by PenaltyTip rather than named by a plain text id,
                        // so it goes to the alerts directly and not through Tip.
                        Services.FindAlerts()?.OpenSimpleTips(GangBagTexts.PenaltyTip(Services));
                        break;
                }

                break;
            case ButtonState.GetHealth:
                switch (bags.RequestReceiveGangBagHealth(BagId))
                {
                    case GangBagGetHealthResult.NoHealthCanGet:
                        GangBagTexts.Tip(Services, GangBagTexts.NoHealth);
                        break;
                    case GangBagGetHealthResult.GangBagNotExist:
                        GangBagTexts.Tip(Services, GangBagTexts.NotExist);
                        break;
                    case GangBagGetHealthResult.NoTimeLeft:
                        GangBagTexts.Tip(Services, GangBagTexts.NoTime);
                        break;
                }

                break;
            default:
                bags.RequestGangBagGetInfo(BagId);
                break;
        }
    }
}
