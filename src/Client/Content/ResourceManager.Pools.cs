namespace Client.Content;

public sealed partial class ResourceManager
{
    private void DestroySpawnPools()
    {
    }

    private void RecreateRegisteredPools()
    {
    }
}
