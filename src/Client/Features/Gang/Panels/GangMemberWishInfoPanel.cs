using Client.Features.Characters;
using static Client.Features.Gang.GangWishMgr;

namespace Client.Features.Gang;

/// <summary>
/// One member's wish in the wish list: the member's head, name and level and how long it has been away, the wished
/// item with its progress, and the give button (or the not-held mark) by the give check. A tap on the member opens
/// its card.
/// </summary>
[TemplateComponent]
[BindError("(GangMemberWishInfoPanel)Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangMemberWishInfoPanel : Component
{
    public const int LevelTextId = 4646;

    [Bound] public UiLabel? playerNameAndLevel;
    [Bound] public Node? notEnoughItem;
    [Bound] public UiLabel? labelProgress;
    [Bound] public UiLabel? awayTime;
    [Bound] public UiSlider? progress;
    [Bound] public UiButton? giveBtn;
    [Bound] public UiButton? memberDetailBtn;
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public IconController? wishItemInfo;

    private readonly MemberCardOpener _card;
    private bool _bound;

    public GangMemberWishInfoPanel() => _card = new MemberCardOpener(this, () => Services);

    /// <summary>The collaborators, read when the row wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The member shown; 0 before the first fill.</summary>
    public long PlayerId { get; private set; }

    protected override void Awake() => _bound = TryBind();

    protected override void OnDisable() => _card.Drop();

    protected override void OnDestroy()
    {
        _card.Drop();
        base.OnDestroy();
    }

    public void SetGangMemberWishInfo(GangPray pray)
    {
        ArgumentNullException.ThrowIfNull(pray);
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        notEnoughItem!.SetActive(false);
        PlayerId = pray.Info.PlayerId;

        // a member missing from the member list shows without its details
        if (Services.Manager<GangManager>()?.GetGangMemberInfoByPlayerID(PlayerId) is { } member)
        {
            playerNameAndLevel!.Text = (member.Name ?? string.Empty) + "\n" + StringBuilderExtension.Format(LevelTextId, member.Level);
            awayTime!.Text = GangJoinMgr.GetGangOffLineTime(member.OfflineTime);
            headIcon!.UpdateHead(member.Character, member.StageLevel, member.GrowthLevel, true);
        }
        else
        {
            playerNameAndLevel!.Text = string.Empty;
            awayTime!.Text = string.Empty;
        }

        wishItemInfo!.SetIcon(pray.ItemId, 0f, string.Empty);
        labelProgress!.Text = StringBuilderExtension.Format(GangWishPanel.ProgressTextId, pray.ItemCount, pray.MaxItemCount);
        progress!.Value = GangWishPanel.Fill(pray.ItemCount, pray.MaxItemCount);
        UpdateGiveBtn();
    }

    /// <summary>The give button while the give check passes, the not-held mark while the item is missing, else neither.</summary>
    public void UpdateGiveBtn()
    {
        if (PlayerId == 0 || !_bound || Services.Manager<GangWishMgr>() is not { } wish)
        {
            return;
        }

        var state = wish.CanGiven(PlayerId);
        notEnoughItem!.SetActive(state == GivenState.HasNoItem);
        giveBtn!.Node.SetActive(state == GivenState.Success);
    }

    /// <summary>The give button (bound in the row's template, so a copied row calls itself).</summary>
    [UiOperation]
    public void OnGiveClick() => Services.Manager<GangWishMgr>()?.GivePrayItem(PlayerId);

    /// <summary>The member's card.</summary>
    [UiOperation]
    public void OnDetailClick() => _card.Open(PlayerId);
}
