namespace LocalServer.Http;

/// <summary>
/// Method and path pattern to handler. Each module registers its routes once, before the server starts; two
/// modules claiming one route is a wiring fault and stops the start rather than picking one.
/// </summary>
public sealed class HttpRouteRegistry
{
    private readonly List<HttpRoute> _routes = new();
    private bool _frozen;

    /// <summary>The module whose routes are being registered (named in logs).</summary>
    internal string CurrentModule { get; set; } = string.Empty;

    public int Count => _routes.Count;

    internal IReadOnlyList<HttpRoute> Routes => _routes;

    public void MapGet(string pattern, RequestDelegate handler) => Map(HttpMethods.Get, pattern, handler);

    public void MapPost(string pattern, RequestDelegate handler) => Map(HttpMethods.Post, pattern, handler);

    /// <summary>Handles <paramref name="method"/> requests whose path matches <paramref name="pattern"/> (route template syntax, e.g. "/res/{**file}").</summary>
    public void Map(string method, string pattern, RequestDelegate handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentException.ThrowIfNullOrEmpty(pattern);
        ArgumentNullException.ThrowIfNull(handler);
        if (_frozen)
        {
            throw new InvalidOperationException("Routes are registered before the server starts.");
        }

        var existing = _routes.Find(r => string.Equals(r.Method, method, StringComparison.OrdinalIgnoreCase)
            && string.Equals(r.Pattern, pattern, StringComparison.OrdinalIgnoreCase));
        if (existing is not null)
        {
            throw new InvalidOperationException("Route " + method + " " + pattern + " is already handled by module " + existing.Module + ".");
        }

        _routes.Add(new HttpRoute(method.ToUpperInvariant(), pattern, handler, CurrentModule));
    }

    public bool IsMapped(string method, string pattern) => _routes.Exists(r =>
        string.Equals(r.Method, method, StringComparison.OrdinalIgnoreCase) && string.Equals(r.Pattern, pattern, StringComparison.OrdinalIgnoreCase));

    internal void Freeze() => _frozen = true;

    internal sealed record HttpRoute(string Method, string Pattern, RequestDelegate Handler, string Module);
}
