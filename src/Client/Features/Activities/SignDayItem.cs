namespace Client.Features.Activities;

/// <summary>
/// One day of the sign-in calendar: its reward (a tap shows the item's simple tips), the day label, the signed mark
/// (the first <see cref="SignMgr.SignedDays"/> days), the next-to-sign mark while today is unsigned, the VIP bonus tag
/// and the sign effect, played on the day just signed.
/// </summary>
[TemplateComponent]
[BindError("SignDayItem bind error")]
public sealed partial class SignDayItem : Component
{
    public const int DayTextId = 2703;
    public const int VipTextId = 2708;

    [Bound] public ItemIconInfo? itemIcon;
    [Bound] public UiLabel? dayLabel;
    [Bound] public Node? nextSignMark;
    [Bound] public Node? signedMark;
    [Bound] public Node? vipTag;
    [Bound] public UiLabel? vipLabel;
    [Bound(Optional = true)] public UiLabel? multiplyLabel;
    [Bound(Optional = true)] public OneTimeEffect? signEffect;

    private int _itemId;

    /// <summary>The day shown.</summary>
    public int Day { get; private set; }

    /// <summary>How often the sign effect has played on this day (the window tests read it).</summary>
    public int SignEffectPlays { get; private set; }

    /// <summary>Fills the day from the manager's state.</summary>
    public void UpdateData(SignMgr sign, int month, int day, bool isSign)
    {
        ArgumentNullException.ThrowIfNull(sign);
        Day = day;
        if (!HasBindings)
        {
            return;
        }

        dayLabel.Text = StringBuilderExtension.SafeFormat(UiText.Get(DayTextId), day);
        signedMark.SetActive(sign.SignedDays >= day);
        nextSignMark.SetActive(!sign.IsSignedToday && day == sign.SignedDays + 1);
        if (isSign && day == sign.SignedDays)
        {
            SignEffectPlays++;
            signEffect?.ForcePlayEffect();
        }

        var reward = sign.GetReward(month, day);
        _itemId = reward.itemId;
        itemIcon.SetItem(reward.itemId, reward.itemCount);
        vipTag.SetActive(reward.vipLv != 0);
        if (reward.vipLv != 0)
        {
            vipLabel.Text = StringBuilderExtension.SafeFormat(UiText.Get(VipTextId), reward.vipLv);
        }
    }

    [UiOperation]
    public void OnClick() => ItemIconInfo.ShowTipsPanel(ItemTipsType.SimpleTips, _itemId, 0, null);

    protected override void Awake() => TryBind();
}
