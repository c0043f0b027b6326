namespace Tables.Features.Lottery;

/// <summary>A row of the lottery settings (the lottery reads row 1): free draws, cooldowns, the opening level, prices and the characters each kind of draw can give.</summary>
[ConfigRow]
public sealed partial class LotterySetting
{
    public int ID { get; set; }

    /// <summary>Free gold draws a day, shown after the "/" behind the draws left.</summary>
    public int CopperBoxFreeTimes { get; set; }

    /// <summary>Seconds between two free gold draws (the server's; the client counts down what it sends).</summary>
    public int CopperBoxInterval { get; set; }

    /// <summary>Seconds between two free Soul draws (the server's).</summary>
    public int SilverBoxInterval { get; set; }

    /// <summary>The normal level-difficulty id whose clear opens the lottery.</summary>
    public int NeedLevel { get; set; }

    public int CopperBoxMoneyCost { get; set; }

    public int CopperBoxTenTimesCost { get; set; }

    public int SilverBoxSoulCost { get; set; }

    public int SilverBoxTenTimesCost { get; set; }

    public int GoldBoxSoulCost { get; set; }

    public int[] CopperBoxCharacterList { get; set; } = [];

    public int[] SilverBoxCharacterList { get; set; } = [];

    public int[] GoldBoxCharacterList { get; set; } = [];

    /// <summary>The character shown on the special draw.</summary>
    public int GoldBoxSpecialCharacter { get; set; }

    public int[] CaptainCharacterList { get; set; } = [];

    public int[] SuperCaptainCharacterList { get; set; } = [];

    int IConfigRow.RowId => ID;
}
