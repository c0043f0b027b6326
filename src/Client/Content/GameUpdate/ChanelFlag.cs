namespace Client.Content.GameUpdate;

/// <summary>The channel edition of a build; its name becomes the channel folder.</summary>
public enum ChanelFlag
{
    Config_Reset = 0,
    Config_Tavik_EN = 1,
    Config_Tavik_Deutschlan = 2,
    Config_Tavik_French = 3,
    Config_Tavik_Russian = 4,
    Config_Quarn_EN = 5,
    Config_Quarn_TaiWan = 6,
    Config_Quarn_Thai = 7,
    Config_Quarn_Korean = 8,
    Config_Quarn_Spain = 9,
    Count = 10,
}
