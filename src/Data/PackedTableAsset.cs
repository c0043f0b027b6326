namespace Data;

/// <summary>One packed table container: its asset name, folder and bundle patterns and its bytes.</summary>
public sealed record PackedTableAsset(string Asset, string Folder, string Bundle, byte[] Data);
