namespace Client.Content;

/// <summary>An actor whose resources another actor shares.</summary>
public sealed class ActorSharedResource
{
    public string actor = string.Empty;
    public bool isOnlyResource;
}
