namespace Client.Content;

/// <summary>Bits of a bundle's flag word.</summary>
[Flags]
public enum AssetBundleMiscFlag
{
    None = 0,
    Resident = 1,
    Encrypted = 2,
}
