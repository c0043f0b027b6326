/*
 * Stands in for the asset source in tests by serving objects from a dictionary and logging each
 * request as text. With seeds the assets, and the load methods and GetAsset look them up by name
 * alone, giving null for an unknown name. Completion is tracked apart from the assets, so
 * IsFinished can be true for a name that has none.
 */
using Client.Core;

namespace Client.Tests.Core;

/// <summary>An asset source that hands out fixed assets; loads finish when the test says so.</summary>
internal sealed class FakeConfigAssets : IConfigAssetSource
{
    private readonly Dictionary<string, object?> _assets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _finished = new(StringComparer.Ordinal);

    /// <summary>
    /// Names listed here make the folder overload of LoadAsync return false; the request is still
    /// logged, but the name is not marked finished.
    /// </summary>
    public HashSet<string> Refused { get; } = new(StringComparer.Ordinal);

    public List<string> Requests { get; } = new();

    /// <summary>Async loads finish at once unless this is false.</summary>
    public bool FinishAtOnce { get; set; } = true;

    public FakeConfigAssets With(string name, object? asset)
    {
        _assets[name] = asset;
        return this;
    }

    public void Finish(string name) => _finished.Add(name);

    public object? Load(string folder, string bundle, string assetName)
    {
        Requests.Add("load " + folder + " " + bundle + " " + assetName);
        return _assets.GetValueOrDefault(assetName);
    }

    public object? Load(string assetName)
    {
        Requests.Add("load " + assetName);
        return _assets.GetValueOrDefault(assetName);
    }

    public bool LoadAsync(string folder, string bundle, string assetName, bool critical)
    {
        Requests.Add("async " + folder + " " + bundle + " " + assetName + (critical ? " critical" : string.Empty));
        if (Refused.Contains(assetName))
        {
            return false;
        }

        if (FinishAtOnce)
        {
            _finished.Add(assetName);
        }

        return true;
    }

    /// <summary>
    /// Calls back before returning and ignores both Refused and FinishAtOnce; it never marks the
    /// name finished.
    /// </summary>
    public bool LoadAsync(string assetName, bool critical, Action<object?>? completed)
    {
        Requests.Add("async " + assetName + (critical ? " critical" : string.Empty));
        completed?.Invoke(_assets.GetValueOrDefault(assetName));
        return true;
    }

    public bool IsFinished(string assetName) => _finished.Contains(assetName);

    public object? GetAsset(string assetName) => _assets.GetValueOrDefault(assetName);
}
