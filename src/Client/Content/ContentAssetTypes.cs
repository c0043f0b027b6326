/*
 * Hooks the content layer into two registries through overloads chosen by argument type: one hands
 * template components on to ContentComponents, the other adds data types by name, each only while
 * that name is not yet registered.
 */
namespace Client.Content;

/// <summary>Registers the content layer's data types and template component types.</summary>
public static class ContentAssetTypes
{
    /// <summary>Allows the content components in node templates.</summary>
    public static void Register(ComponentRegistry registry)
    {
        ContentComponents.Register(registry);
    }

    public static void Register(AssetTypeRegistry registry)
    {
        if (!registry.HasDataType(AssetBundleConfig.TypeName))
        {
            registry.RegisterData(AssetBundleConfig.TypeName, ContentJsonContext.Default.AssetBundleConfig);
        }

        if (!registry.HasDataType(ResourcePathConfig.TypeName))
        {
            registry.RegisterData(ResourcePathConfig.TypeName, ContentJsonContext.Default.ResourcePathConfig);
        }

        if (!registry.HasDataType(AnimationClipData.TypeName))
        {
            // Passes no generated metadata, unlike the two configs above: ContentJsonContext lists
            // only those.
            registry.RegisterData<AnimationClipData>(AnimationClipData.TypeName);
        }
    }
}
