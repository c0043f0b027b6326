/*
 * Keeps one store per engine context, in memory until another is assigned; assigning null installs
 * a fresh, empty in-memory store.
 */
namespace Client.Login;

/// <summary>The credential store of the current engine context.</summary>
public static class CredentialStore
{
    public static ICredentialStore Current
    {
        get => EngineContext.Current.Slot<Holder>().Store;
        set => EngineContext.Current.Slot<Holder>().Store = value ?? new MemoryCredentialStore();
    }

    private sealed class Holder
    {
        public ICredentialStore Store = new MemoryCredentialStore();
    }
}
