using Engine.Assets;

namespace Fuzz.Targets;

/// <summary>
/// The asset readers of our JSON and image kinds (the first byte picks the kind): node templates, scenes,
/// atlases, data objects, texts and textures. Nothing may escape.
/// </summary>
internal static class NodeTemplateTarget
{
    private static readonly string[] s_kinds = [AssetKinds.Template, AssetKinds.Scene, AssetKinds.Atlas, AssetKinds.Data, AssetKinds.Text, AssetKinds.Texture];

    public static void Run(byte[] input)
    {
        FuzzHost.Enter();
        if (input.Length == 0)
        {
            return;
        }

        var asset = AssetTypeRegistry.Current.Read(s_kinds[input[0] % s_kinds.Length], "fuzz", input[1..]);
        asset?.Unload();
    }
}
