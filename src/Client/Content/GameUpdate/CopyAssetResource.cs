namespace Client.Content.GameUpdate;

/// <summary>One packaged file waiting to be copied out to the external folder, with the list entry it stands for.</summary>
public sealed record CopyAssetResource(string destFilePath, string srcFilePath, IResource resource);
