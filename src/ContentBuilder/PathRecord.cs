namespace ContentBuilder;

/// <summary>One record of the resource path table: asset name, folder path and bundle ("" when packaged loose).</summary>
public sealed record PathRecord(string Name, string FolderPath, string BundleName);
