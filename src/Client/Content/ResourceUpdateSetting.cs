namespace Client.Content;

/// <summary>
/// A row of <see cref="ResourceUpdateSettings"/>: the player levels at which the resource sub-packages become
/// needed, one per sub-package folder in folder order; the start-up update driver reads row 1.
/// </summary>
[ConfigRow]
public sealed partial class ResourceUpdateSetting
{
    public int ConfigID { get; set; }

    public int[] PlayerLevel { get; set; } = [];

    int IConfigRow.RowId => ConfigID;

    /// <summary>The text import's form of <see cref="PlayerLevel"/>: levels split at ";".</summary>
    public void ParsePlayerLevel(string text) => PlayerLevel = ConfigLoader.Split(text, ';') is { } parts ? Array.ConvertAll(parts, p => int.TryParse(p, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0) : [];
}
