namespace LocalServer.Core;

/// <summary>One feature area of the stand-in server (Modules/&lt;Module&gt;/), registering its request handlers.</summary>
public interface IServerModule
{
    /// <summary>The module's name, as its folder.</summary>
    string Name { get; }

    /// <summary>Registers the module's handlers; called once, before the server listens.</summary>
    void Register(ModuleRegistry registry, GameServer server);
}
