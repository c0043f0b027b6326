using System.Diagnostics;

namespace Client.Content;

/// <summary>A component on a template that lists assets and materials loaded together; it re-binds the materials' textures after a load.</summary>
[TemplateComponent]
public sealed class ResourceList : Component
{
    public const string ALPHA_TEXTURE = "_AlphaTex";

    public List<AssetObject> resourceList = new();
    public List<ContentMaterial> materialList = new();

    /// <summary>Sets every material's textures to themselves, which binds them again after a bundle load.</summary>
    public void Load()
    {
        var started = Stopwatch.GetTimestamp();
        foreach (var material in materialList)
        {
            material.SetMainTexture(material.mainTexture);
            if (material.HasProperty(ALPHA_TEXTURE))
            {
                material.SetTexture(ALPHA_TEXTURE, material.GetTexture(ALPHA_TEXTURE));
            }
        }

        DebugLog.Trace("Finish restore material, cost: " + Stopwatch.GetElapsedTime(started).TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Unloads every listed asset.</summary>
    public void Unload()
    {
        var resources = PackagedResources.For(Node.Context);
        foreach (var asset in resourceList)
        {
            resources.UnloadAsset(asset);
        }
    }

    protected override void OnCloned(Component original)
    {
        resourceList = new List<AssetObject>(resourceList);
        materialList = new List<ContentMaterial>(materialList);
    }
}
