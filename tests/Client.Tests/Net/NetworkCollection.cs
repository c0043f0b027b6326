namespace Client.Tests.Net;

/// <summary>Tests that run the network service against the stand-in server; one at a time, each with its own context.</summary>
[CollectionDefinition(nameof(NetworkCollection), DisableParallelization = true)]
public sealed class NetworkCollection
{
}
