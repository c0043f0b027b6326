namespace Client.Player;

/// <summary>A row of <see cref="CharacterSettings"/> (the game reads row 1): the level gates of strengthening and soul abilities, the guide's characters and the default fighter.</summary>
[ConfigRow]
public sealed partial class CharacterSetting
{
    /// <summary>The row key (the settings' config id).</summary>
    public int ID { get; set; }

    /// <summary>The story level that opens strengthening.</summary>
    public int StrengthenNeedLevel { get; set; }

    /// <summary>The player level that opens soul abilities.</summary>
    public int SoulAbilityNeedLevel { get; set; }

    /// <summary>The characters the guide offers in the picker.</summary>
    public int[] GuideCharacter { get; set; } = [];

    /// <summary>The character put into a team when none is chosen.</summary>
    public int DefaultFightCharacter { get; set; }

    int IConfigRow.RowId => ID;

    /// <summary>The index of the character in <see cref="GuideCharacter"/>, or -1.</summary>
    public int GetGuideCharacterIndex(int charId) => Array.IndexOf(GuideCharacter, charId);
}
