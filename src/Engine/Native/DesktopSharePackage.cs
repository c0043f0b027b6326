namespace Engine.Native;

/// <summary>Sharing on the desktop: there is no social network to post to, so each share is recorded (<see cref="Shares"/>); the account's secret is not kept.</summary>
public sealed class DesktopSharePackage : ISharePackage
{
    private readonly List<(int RequestId, int Target, Dictionary<string, string> Content)> _shares = new();

    /// <summary>The app id the package was set up with; null before <see cref="Init"/>.</summary>
    public string? AppId { get; private set; }

    public IReadOnlyList<(int RequestId, int Target, Dictionary<string, string> Content)> Shares => _shares;

    public void Init(string appId, string appSecret) => AppId = appId ?? string.Empty;

    public void Share(int requestId, int target, IReadOnlyDictionary<string, string> content)
    {
        ArgumentNullException.ThrowIfNull(content);
        _shares.Add((requestId, target, new Dictionary<string, string>(content)));
    }
}
