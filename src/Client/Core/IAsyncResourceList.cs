namespace Client.Core;

/// <summary>A resource list loaded by name, synchronously or in the background, and unloaded again.</summary>
public interface IAsyncResourceList
{
    bool IsLoaded { get; }

    bool IsAysncLoading { get; }

    void LoadAsync();

    void UnLoad();
}
