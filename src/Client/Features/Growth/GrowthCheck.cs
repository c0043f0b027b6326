namespace Client.Features.Growth;

/// <summary>The outcome of a growth track's local upgrade check; each track maps it onto its own result codes.</summary>
public enum GrowthCheck
{
    Success = 0,

    /// <summary>The track is not open.</summary>
    NotOpen,

    /// <summary>The current row is the table's last.</summary>
    MaxLevel,

    /// <summary>No row for the current id.</summary>
    InvalidRow,

    /// <summary>A track-specific requirement of the row is not met (the soul press: the roster's stage sum).</summary>
    RowNeedNotMet,

    /// <summary>An item of the row's need is short.</summary>
    ItemNotEnough,
}
