namespace Client.Content.GameUpdate;

/// <summary>One resource entry of the resource list or the packaged list.</summary>
public interface IResource
{
    string ResourceName { get; }

    string ResourceFileName { get; }

    string Version { get; }

    long Size { get; }

    string CRC { get; }
}
