namespace Client.Ui;

/// <summary>The panel registry's templates from the resource manager: node templates loaded by name from the bundles.</summary>
public sealed class ResourceManagerUILoader : IUiResourceLoader
{
    public ResourceManagerUILoader()
    {
        ClientComponents.Register(ComponentRegistry.Current);
    }

    public Node? CreateInstance(string name) => ResourceManager.Instance?.CreateInstance<Node>(name);

    public bool LoadPrefabAsync(string name, int priority)
        => ResourceManager.Instance?.LoadPrefabAsync<NodeTemplate>(name, (ResourcePriority)Math.Clamp(priority, 0, 2), false, null) ?? false;

    public bool IsInFinishedList(string name) => ResourceManager.Instance?.IsInFinishedList(name) ?? false;

    public bool IsInFailedList(string name) => ResourceManager.Instance?.IsInFailedList(name) ?? false;
}
