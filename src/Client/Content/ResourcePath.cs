namespace Client.Content;

/// <summary>One record of the resource path table: registered name, folder index and bundle.</summary>
public struct ResourcePath
{
    public string name;
    public int pathIndex;
    public string assetBundleName;

    public ResourcePath(string name, int pathIndex, string assetBundleName)
    {
        this.name = name;
        this.pathIndex = pathIndex;
        this.assetBundleName = assetBundleName;
    }
}
