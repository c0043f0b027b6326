using Engine.Assets;

namespace Fuzz.Targets;

/// <summary>A bundle file: open it, load every asset its index names, close it. Nothing may escape.</summary>
internal static class BundleTarget
{
    public static void Run(byte[] input)
    {
        FuzzHost.Enter();
        AssetBundleFileLog.Current.Clear();
        var path = FuzzHost.WriteScratch("input.bundle", input);
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle is null)
        {
            return;
        }

        foreach (var name in bundle.GetAllAssetNames())
        {
            bundle.LoadAsset(name);
        }

        bundle.Unload(true);
    }
}
