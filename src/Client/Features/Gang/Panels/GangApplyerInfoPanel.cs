using Client.Features.Characters;

namespace Client.Features.Gang;

/// <summary>One applicant row: head, name and level, power, and the refuse, accept and view buttons for its player.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangApplyerInfoPanel : Component
{
    public const int LevelTextId = 4646;
    public const int PowerTextId = 4643;

    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? playerNameAndLevel;
    [Bound] public UiLabel? fightAbility;
    [Bound] public UiButton? refuseBtn;
    [Bound] public UiButton? acceptBtn;
    [Bound] public UiButton? viewDetailBtn;

    /// <summary>The collaborators, read when the row wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private bool _bound;

    public long PlayerId { get; private set; }

    protected override void Awake()
    {
        _bound = TryBind();
        if (!_bound)
        {
            return;
        }
    }

    // the buttons are bound in the row's template, so a copied row calls itself
    [UiOperation]
    public void OnRefuseClick() => Applyers?.ReqDealGangApply(false, PlayerId);

    [UiOperation]
    public void OnAcceptClick() => Applyers?.ReqDealGangApply(true, PlayerId);

    // a fresh detail opens the card at once; otherwise the list panel opens it when the asked detail arrives
    [UiOperation]
    public void OnViewClick()
    {
        if (Applyers?.GetApplyerDetail(PlayerId) is not null)
        {
            Services.OpenPlayerCard(SystemType.Gang, PlayerId);
        }
    }

    private GangApplyerMgr? Applyers => Services.Manager<GangManager>()?.GangApplyerMgr;

    public void UpdateInfo(GangApplyerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        PlayerId = info.PlayerId;
        headIcon!.UpdateHead(info.Character, info.StageLevel, info.GrowthLevel, true);
        playerNameAndLevel!.Text = (info.Name ?? string.Empty) + StringBuilderExtension.Format(LevelTextId, info.Level);
        fightAbility!.Text = StringBuilderExtension.Format(PowerTextId, info.FightPower);
    }
}
