using System.Globalization;

namespace Client.Battle.Hud;

/// <summary>
/// A row of <see cref="ResultConfigs"/>: from a player level on, the kinds of improvement a result screen may point
/// to and how many of them it shows. The table is loaded with the configuration container; no panel reads it yet.
/// </summary>
[ConfigRow]
public sealed partial class ResultConfig
{
    /// <summary>Most improvement kinds a row may name; a longer text is cut there.</summary>
    public const int MaxEnchanceTypes = 32;

    public int ConfigID { get; set; }

    /// <summary>The player level the row applies from.</summary>
    public int Level { get; set; }

    /// <summary>The improvement kinds, in the order shown.</summary>
    public int[] EnchanceType { get; set; } = [];

    /// <summary>How many of <see cref="EnchanceType"/> a result screen shows.</summary>
    public int ShowAmount { get; set; }

    int IConfigRow.RowId => ConfigID;

    /// <summary>
    /// The text import's form of <see cref="EnchanceType"/>: kinds split at ";". A part that is not a number is logged
    /// and skipped; empty parts are ignored.
    /// </summary>
    public void ParseEnchanceType(string? text)
    {
        var kinds = new List<int>();
        foreach (var part in (text ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (kinds.Count == MaxEnchanceTypes)
            {
                Log.Error("ResultConfig " + ConfigID + ": more than " + MaxEnchanceTypes + " improvement kinds; the rest are dropped");
                break;
            }

            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind))
            {
                kinds.Add(kind);
            }
            else
            {
                Log.Error("ResultConfig " + ConfigID + ": improvement kind is not a number: " + part);
            }
        }

        EnchanceType = kinds.ToArray();
    }
}
