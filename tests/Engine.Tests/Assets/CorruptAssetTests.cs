/*
 * Feeds damaged JSON straight to AssetTypeRegistry.Read, with no bundle or file in between, and
 * expects null plus a logged error. The first test covers the scene, template, atlas and data
 * kinds; the second puts a real PNG into atlas JSON so that the reader gets as far as the sprite
 * list. TestEngine supplies the log that both tests search.
 */
using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests.Assets;

/// <summary>Asset entries of our own JSON kinds that are structurally wrong: refused with an error naming the asset, nothing thrown.</summary>
public sealed class CorruptAssetTests : IDisposable
{
    /// <summary>
    /// Created before each case and disposed after it, so an error found in its log comes from that
    /// case alone.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The faults sit at different depths: a wrong top-level value, a wrong member, a wrong list
    /// item, and text cut off midway. An explicit null is refused like a wrong type, and so is
    /// well-formed JSON that names an unregistered component type.
    /// </summary>
    [Theory]
    [InlineData(AssetKinds.Scene, """{"roots":null}""")]
    [InlineData(AssetKinds.Scene, """{"roots":5}""")]
    [InlineData(AssetKinds.Scene, """{"roots":[null]}""")]
    [InlineData(AssetKinds.Scene, """[]""")]
    [InlineData(AssetKinds.Scene, """{"roots":[{"name":"a","children":[1]}]}""")]
    [InlineData(AssetKinds.Template, """null""")]
    [InlineData(AssetKinds.Template, """{"name":"a","components":[{"type":"NoSuchType"}]}""")]
    [InlineData(AssetKinds.Template, """{"name":"a","components":[null]}""")]
    [InlineData(AssetKinds.Template, """{"name":"a","children":""")]
    [InlineData(AssetKinds.Atlas, """{"png":null,"sprites":[]}""")]
    [InlineData(AssetKinds.Atlas, """{"png":5}""")]
    [InlineData(AssetKinds.Atlas, """[]""")]
    [InlineData(AssetKinds.Data, """{"type":null,"data":{}}""")]
    [InlineData(AssetKinds.Data, """{"type":"AssetBundleManifest","data":5}""")]
    [InlineData(AssetKinds.Data, """{"type":"AssetBundleManifest","data":{"bundles":7}}""")]
    [InlineData(AssetKinds.Data, """{"type":"AssetBundleManifest","da""")]
    [InlineData(AssetKinds.Data, """{"type":"AssetBundleManifest","data":null}""")]
    [InlineData(AssetKinds.Data, """{"type":"AssetBundleManifest","data":{"bundles":null}}""")]
    [InlineData(AssetKinds.Data, """{"type":"AssetBundleManifest","data":{"bundles":{"ui":[null]}}}""")]
    [InlineData(AssetKinds.Data, """{"type":"AssetBundleManifest","data":{"bundles":{"ui":5}}}""")]
    [InlineData(AssetKinds.Data, """{"type":"AssetBundleManifest","data":{"bundles":{"ui":[7]}}}""")]
    public void A_wrong_entry_is_refused_with_an_error_naming_it(string kind, string json)
    {
        var asset = AssetTypeRegistry.Current.Read(kind, "broken-asset", Encoding.UTF8.GetBytes(json));

        Assert.Null(asset);
        // The name passed to Read has to turn up in the message, since the JSON itself gives no
        // hint of which asset is broken.
        Assert.Contains(_engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken-asset", StringComparison.Ordinal));
    }

    // a valid texture, so that only the sprite list is wrong
    [Theory]
    [InlineData("""{"png":"#","sprites":[null]}""")]
    [InlineData("""{"png":"#","sprites":[5]}""")]
    [InlineData("""{"png":"#","sprites":[{"x":1}]}""")]
    [InlineData("""{"png":"#","sprites":[{"name":7}]}""")]
    [InlineData("""{"png":"#","sprites":{}}""")]
    [InlineData("""{"png":"#","sprites":null}""")]
    [InlineData("""{"png":"not base64!","sprites":[]}""")]
    [InlineData("""{"png":"AAAA","sprites":[]}""")]
    [InlineData("""{"png":"#","sprites":[{"name":"a","x":1""")]
    public void A_wrong_atlas_is_refused_with_an_error_naming_it(string json)
    {
        // A 4 x 4 image is enough, as the sprites here never have to match its pixels.
        var png = Convert.ToBase64String(AssetBundleFileTests.Png(4, 4));
        // The quotes belong to the search text, so only a whole "#" value is replaced. The "not
        // base64!" and "AAAA" cases pass through unchanged; "AAAA" is valid base64 but decodes to
        // three zero bytes, which are no image.
        var bytes = Encoding.UTF8.GetBytes(json.Replace("\"#\"", "\"" + png + "\"", StringComparison.Ordinal));
        // Control read: the same PNG with a well-formed sprite, which needs only a name, must
        // load. Otherwise a bad picture could be the cause of each null below. Its different name
        // keeps it from satisfying the log check.
        Assert.NotNull(AssetTypeRegistry.Current.Read(AssetKinds.Atlas, "good-atlas", Encoding.UTF8.GetBytes("{\"png\":\"" + png + "\",\"sprites\":[{\"name\":\"a\"}]}")));

        var asset = AssetTypeRegistry.Current.Read(AssetKinds.Atlas, "broken-atlas", bytes);

        Assert.Null(asset);
        Assert.Contains(_engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken-atlas", StringComparison.Ordinal));
    }
}
