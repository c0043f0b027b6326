namespace Client.Content;

/// <summary>
/// The bundle configuration "abconfig": which bundles exist with their flag words, and the scrambled key material
/// of the bundle-file decipher hook. Once read, the list is only kept as a map by exact name.
/// </summary>
public sealed class AssetBundleConfig : DataAsset
{
    public const string TypeName = "AssetBundleConfig";
    public const string AssetName = "abconfig";

    public List<AssetBundleInfo>? assetBundleList;
    public byte[] obscuredKey = new byte[16];
    public byte[] obscuredIv = new byte[16];

    [JsonIgnore]
    private Dictionary<string, AssetBundleInfo> _assetBundleInfoDict = new(StringComparer.Ordinal);

    [JsonIgnore]
    public byte[] key = new byte[16];

    [JsonIgnore]
    public byte[] iv = new byte[16];

    [JsonIgnore]
    public Dictionary<string, AssetBundleInfo> AssetBundleInfoDict => _assetBundleInfoDict;

    public static AssetBundleConfig CreateDefaultInstance()
    {
        var config = new AssetBundleConfig();
        config.Init();
        return config;
    }

    public void Init()
    {
        assetBundleList = null;
        _assetBundleInfoDict = new Dictionary<string, AssetBundleInfo>(StringComparer.Ordinal);
        obscuredKey = new byte[16];
        obscuredIv = new byte[16];
        key = new byte[16];
        iv = new byte[16];
    }

    /// <summary>The entry of that exact name; an empty record (no name, flag word 0) when absent.</summary>
    public AssetBundleInfo GetAssetBundleInfo(string abName)
        => abName is not null && _assetBundleInfoDict.TryGetValue(abName, out var info) ? info : default;

    public bool HasAssetBundleInfo(string abName) => abName is not null && _assetBundleInfoDict.ContainsKey(abName);

    public override void OnBeforeSerialize()
    {
    }

    public override void OnAfterDeserialize()
    {
        _assetBundleInfoDict = new Dictionary<string, AssetBundleInfo>(StringComparer.Ordinal);
        if (assetBundleList is not null)
        {
            foreach (var info in assetBundleList)
            {
                if (!string.IsNullOrEmpty(info.name))
                {
                    // the build writes unique names; a repeated name keeps its first entry
                    _assetBundleInfoDict.TryAdd(info.name, info);
                }
            }
        }

        assetBundleList = null;
        key = ByteObfuscation.Xor(obscuredKey, string.Empty);
        iv = ByteObfuscation.Xor(obscuredIv, string.Empty);
    }
}
