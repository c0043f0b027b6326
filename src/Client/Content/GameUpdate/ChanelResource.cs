namespace Client.Content.GameUpdate;

/// <summary>The language edition of the resources; it gives the language suffix.</summary>
public enum ChanelResource
{
    Prefabs = 0,
    Prefabs_Deutschlan = 1,
    Prefabs_EN = 2,
    Prefabs_French = 3,
    Prefabs_Russian = 4,
    Prefabs_TaiWan = 5,
    Prefabs_Thai = 6,
    Prefabs_Korean = 7,
    Prefabs_Spain = 8,
    Count = 9,
}
