namespace Client.Core;

/// <summary>
/// The campaign records as the features beside the campaigns follow them: the first record of a hub entrance's
/// first sub group and the record list's change events. The campaign manager is the implementation; a feature finds
/// it through the game manager and never names the campaign types.
/// </summary>
public interface ICampEntrances
{
    /// <summary>Raised after a full campaign list or a batch of new records was applied.</summary>
    event Callback? OnActivitiesChangeEvent;

    /// <summary>Raised after a record was deleted.</summary>
    event Callback? OnRecordDeletedEvent;

    /// <summary>
    /// Whether the entrance (a <c>CampEntranceType</c> value) has a main campaign with at least one sub group, and
    /// the first record of the first sub group when it has one.
    /// </summary>
    bool TryGetEntrance(int entrance, out CampEntranceRecord? first);

    /// <summary>The parameter a running campaign of <paramref name="campType"/> (a <c>CampType</c> value) sets for <paramref name="condition"/> (-1: its first), or -1 when none does.</summary>
    int GetOpenedSystemParam(int campType, int condition) => -1;
}

/// <summary>What a feature reads of one campaign record: its start and end (Unix seconds, 0 for none) and description.</summary>
public sealed record CampEntranceRecord(int StartTime, int OverTime, string Describe);
