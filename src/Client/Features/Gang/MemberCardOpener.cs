namespace Client.Features.Gang;

/// <summary>
/// Opens a member's card (<see cref="PanelType.GangMemberDetailPanel"/>) from a row: at once when the member's
/// characters are current, else once they arrive while the row is still shown. One wait at a time; dropped when the
/// row hides.
/// </summary>
internal sealed class MemberCardOpener(Component row, Func<ClientServices> services)
{
    private Callback<long>? _pendingCard;

    public void Open(long playerId)
    {
        if (services().Manager<GangManager>() is not { } gang)
        {
            return;
        }

        gang.GetGangMemberDetailInfo(playerId);
        if (gang.IsNewestGangMemberCharacterInfos(playerId))
        {
            services().FindUi()?.OpenPanel(PanelType.GangMemberDetailPanel, false, playerId);
            return;
        }

        Drop();
        _pendingCard = id =>
        {
            if (id == playerId && row.Node.ActiveInHierarchy)
            {
                Drop();
                services().FindUi()?.OpenPanel(PanelType.GangMemberDetailPanel, false, playerId);
            }
        };
        gang.OnGangMemberCharactersInfoChangedEvent += _pendingCard;
    }

    public void Drop()
    {
        if (_pendingCard is not null && services().Manager<GangManager>() is { } gang)
        {
            gang.OnGangMemberCharactersInfoChangedEvent -= _pendingCard;
        }

        _pendingCard = null;
    }
}
