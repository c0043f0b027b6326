/*
 * Exposes the campaign records through ICampEntrances, with plain integers and a parameterless
 * deletion event in place of the campaign enums.
 */
namespace Client.Features.Campaign;

// The records as the features beside the campaigns read them.
public partial class CampMgr : ICampEntrances
{
    /// <summary>
    /// Maps each subscriber to its wrapper, since unsubscribing needs the very delegate that was
    /// added.
    /// </summary>
    private readonly Dictionary<Callback, Callback<CampType>> _deletedHandlers = new();

    event Callback? ICampEntrances.OnRecordDeletedEvent
    {
        add
        {
            // A repeated subscription is ignored, so one removal ends it.
            if (value is not null && !_deletedHandlers.ContainsKey(value))
            {
                Callback<CampType> handler = _ => value();
                _deletedHandlers[value] = handler;
                OnActivityChangeEvent += handler;
            }
        }

        remove
        {
            if (value is not null && _deletedHandlers.Remove(value, out var handler))
            {
                OnActivityChangeEvent -= handler;
            }
        }
    }

    bool ICampEntrances.TryGetEntrance(int entrance, out CampEntranceRecord? first)
    {
        first = null;
        var groups = FindInfoDicByEntranceType((CampEntranceType)entrance);
        if (groups is null || groups.Count == 0)
        {
            return false;
        }

        // An empty first sub list still returns true, with first left null, so callers must check
        // both.
        if (groups.Values.First() is { Count: > 0 } list)
        {
            first = new CampEntranceRecord(list[0].StartTime, list[0].OverTime, list[0].Describe);
        }

        return true;
    }

    int ICampEntrances.GetOpenedSystemParam(int campType, int condition) => GetOpenedSystemParam((CampType)campType, condition);
}
