/*
 * Writes text files and bundle manifests to a temporary source folder, then packs them for the
 * content benchmarks. All the work happens in the constructor: one folder and bundle.json per
 * bundle, its assets, then a single build that throws with the findings if it fails. Callers use
 * Streaming and Persistent as engine paths and load by the entries of Names.
 */
using System.Globalization;
using ContentBuilder;

namespace Benchmarks.Content;

/// <summary>A generated content set packed into a temporary streaming-assets folder.</summary>
internal sealed class ContentSetFixture : IDisposable
{
    public ContentSetFixture(int bundles, int assetsPerBundle)
    {
        Root = Path.Combine(Path.GetTempPath(), "content-bench-" + Guid.NewGuid().ToString("N"));
        var source = Path.Combine(Root, "source");
        Streaming = Path.Combine(Root, "streaming");
        Persistent = Path.Combine(Root, "data");
        for (var b = 0; b < bundles; b++)
        {
            var folder = Path.Combine(source, "b" + b.ToString("D3", CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);

            // each bundle after the first needs its predecessor, so loads walk a dependency
            var dependency = b == 0 ? string.Empty : "\"b" + (b - 1).ToString("D3", CultureInfo.InvariantCulture) + "\"";
            File.WriteAllText(Path.Combine(folder, "bundle.json"), "{\"name\":\"b" + b.ToString("D3", CultureInfo.InvariantCulture) + "\",\"dependencies\":[" + dependency + "]}");
            for (var a = 0; a < assetsPerBundle; a++)
            {
                var name = AssetName(b, a, assetsPerBundle);
                File.WriteAllText(Path.Combine(folder, name + ".txt"), "text of " + name);
                Names.Add(name);
            }
        }

        var result = new ContentPacker().Build(new ContentBuildOptions { SourceRoot = source, OutputRoot = Streaming, Channel = "default" });
        if (!result.Success)
        {
            throw new InvalidOperationException(string.Join("\n", result.Findings));
        }
    }

    public string Root { get; }

    public string Streaming { get; }

    /// <summary>
    /// Only a path under Root; the constructor does not create the folder.
    /// </summary>
    public string Persistent { get; }

    public List<string> Names { get; } = new();

    /// <summary>
    /// Removes source, packed output and persistent data together, so contexts using them must be
    /// disposed first.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>
    /// Numbers run on across bundles, which keeps names unique in the whole set: bundle 3, asset 4
    /// with 25 per bundle is 79, so "a00079".
    /// </summary>
    private static string AssetName(int bundle, int asset, int perBundle)
        => "a" + ((bundle * perBundle) + asset).ToString("D5", CultureInfo.InvariantCulture);
}
