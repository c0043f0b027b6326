namespace Tables.Features.Activities;

/// <summary>The row of <see cref="SignInSettings"/> (only row 1 is read): the re-sign item and Soul price, the featured character of each month and the opening level.</summary>
[ConfigRow]
public sealed partial class SignInSetting
{
    public int ConfigId { get; set; }

    /// <summary>The re-sign item, one per made-up day.</summary>
    public int Item { get; set; }

    /// <summary>The Soul price of a made-up day with the re-sign privilege.</summary>
    public int Soul { get; set; }

    /// <summary>The featured character of each month, January first.</summary>
    public int[] RewardCharacter { get; set; } = [];

    /// <summary>The Normal level id that must have been cleared.</summary>
    public int NeedLevel { get; set; }

    int IConfigRow.RowId => ConfigId;
}
