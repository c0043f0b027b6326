namespace Client.Features.ScoredPvp;

/// <summary>What the record and search panels read of a scored mode's manager: its fight log, newest first, the settlement countdown's tick and the player.</summary>
public interface IScoredMode
{
    IReadOnlyList<TopArenaFightRecord> FightRecords { get; }

    /// <summary>The log was replaced or a record was added.</summary>
    event Callback? FightRecordsChangedEvent;

    /// <summary>The seconds until the settlement changed.</summary>
    event Callback? SettlementTimeUpdateEvent;

    /// <summary>The player whose log it is.</summary>
    MainPlayer? Player { get; }

    /// <summary>The record of that id, or null (logged in debug mode).</summary>
    TopArenaFightRecord? GetFightRecord(long recordId);
}
