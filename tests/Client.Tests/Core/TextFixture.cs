using Client.Core;

namespace Client.Tests.Core;

/// <summary>Installs a string table in the current context's configuration manager.</summary>
internal static class TextFixture
{
    public static void Install(params (int Id, string Text)[] pairs)
    {
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets().With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig()).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(pairs))));
        manager.Preload();
    }
}
