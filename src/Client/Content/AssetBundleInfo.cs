namespace Client.Content;

/// <summary>One listed bundle: name (also its file name), recorded dependencies and flag word.</summary>
public struct AssetBundleInfo
{
    public string name;
    public List<string> dependencyList;
    public int miscFlag;
}
