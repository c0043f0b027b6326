namespace LocalServer.Http;

/// <summary>One feature area of the stand-in HTTP server (Modules/&lt;Module&gt;/), registering its routes.</summary>
public interface IHttpModule
{
    /// <summary>The module's name, as its folder.</summary>
    string Name { get; }

    /// <summary>Registers the module's routes; called once, before the server listens.</summary>
    void MapRoutes(HttpRouteRegistry routes, HttpServer server);
}
