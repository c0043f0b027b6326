namespace Client.Features.Activities;

/// <summary>One gift of a login day: the item's icon with its count and the item's name.</summary>
[TemplateComponent]
[BindError("LoginRewardItemIcon bind error")]
public sealed partial class LoginRewardItemIcon : Component
{
    [Bound] public ItemIconInfo? itemIcon;
    [Bound] public UiLabel? nameLabel;

    private readonly ClientServices _services = ClientServices.Live;

    public void UpdateItem(LoginGift gift)
    {
        if (!HasBindings)
        {
            return;
        }

        itemIcon.SetItem(gift.id, gift.count);
        var row = _services.FindConfig()?.Item?.FindConfigById(gift.id);
        nameLabel.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.ItemName);
    }

    protected override void Awake() => TryBind();
}
