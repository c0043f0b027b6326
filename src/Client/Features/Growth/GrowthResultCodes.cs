namespace Client.Features.Growth;

/// <summary>A growth track's own result code for each outcome of the shared upgrade check.</summary>
/// <typeparam name="TResult">The track's result codes.</typeparam>
/// <param name="Success">The check passes.</param>
/// <param name="NotOpen">The track is not open.</param>
/// <param name="MaxLevel">The current row is the last.</param>
/// <param name="InvalidRow">No row for the current id.</param>
/// <param name="ItemNotEnough">An item is short; also the code of an unmet row need unless <paramref name="RowNeedNotMet"/> is given.</param>
/// <param name="RowNeedNotMet">The track's own need of the row is not met.</param>
public readonly record struct GrowthResultCodes<TResult>(
    TResult Success, TResult NotOpen, TResult MaxLevel, TResult InvalidRow, TResult ItemNotEnough, TResult? RowNeedNotMet = null)
    where TResult : struct, Enum
{
    /// <summary>The code of <paramref name="check"/>.</summary>
    public TResult Of(GrowthCheck check) => check switch
    {
        GrowthCheck.Success => Success,
        GrowthCheck.NotOpen => NotOpen,
        GrowthCheck.MaxLevel => MaxLevel,
        GrowthCheck.InvalidRow => InvalidRow,
        GrowthCheck.RowNeedNotMet => RowNeedNotMet ?? ItemNotEnough,
        _ => ItemNotEnough,
    };
}
