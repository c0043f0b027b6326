namespace Tables.Features.Enhancement.SpecialTraining;

/// <summary>
/// The row of <c>SpecialTrainingSettings</c> (only row 1 is read): the opening level, the gold of one training, the
/// substitute item, the Soul price of the first, second ... bomb of a training (the last entry prices every later
/// one), the bomb counts a board may hold, and the cap value added per player level.
/// </summary>
[ConfigRow]
public sealed partial class SpecialTrainingSetting
{
    public int ConfigID { get; set; }

    public int OpenLevel { get; set; }

    public int Money { get; set; }

    public int SaveItem { get; set; }

    public int[] SaveMoney { get; set; } = [];

    public int MinimumBomb { get; set; }

    public int MaxBomb { get; set; }

    public int Multiple { get; set; }

    /// <summary>The cap value added per player level, in the buff's value units.</summary>
    public int Levelup { get; set; }

    int IConfigRow.RowId => ConfigID;

    /// <summary>The Soul price of the <paramref name="n"/>-th bomb of a training (from 1): its entry, the last entry past the list; 0 for an empty list.</summary>
    public int GetCrossBombSoul(int n)
    {
        if (SaveMoney.Length == 0)
        {
            return 0;
        }

        return SaveMoney[Math.Clamp(n, 1, SaveMoney.Length) - 1];
    }

    /// <summary>
    /// The discounted price of the <paramref name="n"/>-th bomb: the price times the discount (parts per ten
    /// thousand) in 64 bits, then scaled in single precision and rounded half away from zero.
    /// </summary>
    public int GetRemoveBombSoulCost(int n, int discount)
        => (int)MathF.Round((float)((long)GetCrossBombSoul(n) * discount) * 0.0001f, MidpointRounding.AwayFromZero);

    /// <summary>The Soul a board of <paramref name="bombs"/> bombs needs when <paramref name="substitutes"/> items cover the first ones.</summary>
    public int SoulFor(int bombs, int substitutes, int discount)
    {
        var sum = 0L;
        for (var k = Math.Max(0, substitutes) + 1; k <= bombs; k++)
        {
            sum += GetRemoveBombSoulCost(k, discount);
        }

        return (int)Math.Min(sum, int.MaxValue);
    }
}
