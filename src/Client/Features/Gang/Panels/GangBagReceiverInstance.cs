/*
 * Fills one row of a bag's receiver list with name, coin, rank and bag picture. The detail panel
 * calls SetReceiverInfo on each visible row at every redraw, and its grid then sorts the rows by
 * the Index stored here.
 */
namespace Client.Features.Gang;

/// <summary>One receiver of a bag: its rank by coin, name, coin and the bag's picture.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GangBagReceiverInstance : Component
{
    [Bound] public UiLabel? playerNameLabel;
    [Bound] public UiLabel? rewardCountLabel;
    [Bound] public UiLabel? numberLabel;
    [Bound] public UiSprite? bagTypeIconSprite;

    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int Index { get; private set; }

    protected override void Awake() => _bound = TryBind();

    public void SetReceiverInfo(int index, int bagType, GangBagReceiveInfo receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        // Stored before the bind check, so the grid can order the row even when binding fails.
        Index = index;
        // Binds on demand if Awake has not done so yet, and retries after a failed attempt.
        if (!(_bound || (_bound = TryBind())))
        {
            return;
        }

        playerNameLabel!.Text = StringBuilderExtension.Format(GangBagTexts.ReceiverName, receiver.MemberName);
        rewardCountLabel!.Text = StringBuilderExtension.Format(GangBagTexts.Gold, receiver.Gold);
        // Index counts from 0 and the shown rank from 1, so the first receiver reads as rank 1.
        numberLabel!.Text = StringBuilderExtension.Format(GangBagTexts.Rank, index + 1);
        GangBagTexts.ShowIcon(Services, bagTypeIconSprite!, IconSystemId.GangBagType, bagType);
    }
}
