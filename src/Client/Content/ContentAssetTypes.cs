using Engine.Assets;

namespace Client.Content;

/// <summary>Registers the content layer's data types with an asset type registry.</summary>
public static class ContentAssetTypes
{
    public static void Register(AssetTypeRegistry registry)
    {
        if (!registry.HasDataType(AssetBundleConfig.TypeName))
        {
            registry.RegisterData<AssetBundleConfig>(AssetBundleConfig.TypeName);
        }

        if (!registry.HasDataType(ResourcePathConfig.TypeName))
        {
            registry.RegisterData<ResourcePathConfig>(ResourcePathConfig.TypeName);
        }
    }
}
