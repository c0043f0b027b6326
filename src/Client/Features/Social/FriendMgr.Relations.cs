/*
 * Offers the friend manager's lists to other screens through IPlayerRelations, folding its
 * refresh, add and remove events into one change event. The manager's own events are hooked when
 * the first listener arrives and released when the last one leaves. Changes to single fields of an
 * entry are not passed on.
 */
namespace Client.Features.Social;

// The lists as the other screens read them: the change event follows this manager's own events while anybody listens.
public partial class FriendMgr : IPlayerRelations
{
    private Callback? _relationsChanged;

    event Callback? IPlayerRelations.OnRelationsChangedEvent
    {
        add
        {
            // Hooked only for the first listener; doing it for each would raise the change event
            // several times per change.
            if (_relationsChanged is null)
            {
                OnRelationshipListRefreshEvent += RaiseRelationsChanged;
                OnAddRelationshipEvent += RaiseAfterAdd;
                OnRemoveRelationshipEvent += RaiseAfterRemove;
            }

            _relationsChanged += value;
        }

        remove
        {
            _relationsChanged -= value;
            if (_relationsChanged is null)
            {
                OnRelationshipListRefreshEvent -= RaiseRelationsChanged;
                OnAddRelationshipEvent -= RaiseAfterAdd;
                OnRemoveRelationshipEvent -= RaiseAfterRemove;
            }
        }
    }

    bool IPlayerRelations.IsFriend(long playerId) => IsInRelationshipList(RelationshipType.FriendsList, playerId);

    bool IPlayerRelations.IsBlocked(long playerId) => IsInRelationshipList(RelationshipType.BlackList, playerId);

    /// <summary>
    /// The cast goes by number, so RelationAdd must keep the same values as AddRelationshipResult.
    /// </summary>
    RelationAdd IPlayerRelations.AddFriend(long playerId) => (RelationAdd)AddRelationshipPlayer(RelationshipType.FriendsList, playerId);

    RelationAdd IPlayerRelations.AddBlocked(long playerId) => (RelationAdd)AddRelationshipPlayer(RelationshipType.BlackList, playerId);

    private void RaiseRelationsChanged() => _relationsChanged?.Invoke();

    private void RaiseAfterAdd(RelationshipType type, AddRelationshipResult result)
    {
        // A refused add leaves the lists as they were, so listeners are not told.
        if (result == AddRelationshipResult.Success)
        {
            _relationsChanged?.Invoke();
        }
    }

    private void RaiseAfterRemove(RelationshipType type, RemoveRelationshipResult result)
    {
        if (result == RemoveRelationshipResult.Success)
        {
            _relationsChanged?.Invoke();
        }
    }
}
