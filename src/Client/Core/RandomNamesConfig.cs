namespace Client.Core;

/// <summary>The random-name lists ("RandomNamesObj") that character creation and renaming draw from.</summary>
public sealed class RandomNamesConfig
{
    public const string TableName = "randomNames";

    private static readonly TableRowSchema<NameRow> s_schema = TableRowSchema<NameRow>.Create(
        static () => new NameRow(),
        static b => b
            .String("chineseFamilyName", static (r, v) => r.ChineseFamily = v)
            .String("chineseName", static (r, v) => r.Chinese = v)
            .String("japaneseFamilyName", static (r, v) => r.JapaneseFamily = v)
            .String("japaneseName", static (r, v) => r.Japanese = v));

    public string[] chineseFamilyNameList = [];
    public string[] chineseNameList = [];
    public string[] japaneseFamilyNameList = [];
    public string[] japaneseNameList = [];

    /// <summary>A family name and a given name drawn at random; the second pair of lists half of the time when it has names.</summary>
    /// <remarks>Without a family or a given name to draw from, the name is empty (and a warning is logged).</remarks>
    public string GetRandomName()
    {
        var useSecond = japaneseFamilyNameList.Length > 0 && japaneseNameList.Length > 0 && Random.Shared.Next(2) == 0;
        var (family, given) = useSecond ? (japaneseFamilyNameList, japaneseNameList) : (chineseFamilyNameList, chineseNameList);
        if (family.Length == 0 || given.Length == 0)
        {
            Log.Warning("RandomNames not loaded!");
            return string.Empty;
        }

        return Pick(family) + Pick(given);
    }

    /// <summary>Reads the packed lists: one column per list, blank cells ignored.</summary>
    public static RandomNamesConfig? FromAsset(object? asset)
    {
        if (Core.ConfigAssetBytes.Of(asset) is not { } bytes)
        {
            Log.Error("Random names RandomNamesObj failed to load");
            return null;
        }

        try
        {
            var warnings = new List<string>();
            var section = TableContainer.Open(bytes, warnings).Find(TableName) ?? throw new TableFormatException("no " + TableName + " table");
            var rows = section.ReadRows(s_schema, warnings);
            foreach (var warning in warnings)
            {
                Log.Warning(warning);
            }

            return new RandomNamesConfig
            {
                chineseFamilyNameList = Column(rows, static r => r.ChineseFamily),
                chineseNameList = Column(rows, static r => r.Chinese),
                japaneseFamilyNameList = Column(rows, static r => r.JapaneseFamily),
                japaneseNameList = Column(rows, static r => r.Japanese),
            };
        }
        catch (TableFormatException e)
        {
            Log.Error("Random names RandomNamesObj could not be read: " + e.Message);
            return null;
        }
    }

    private static string Pick(string[] list) => list.Length == 0 ? string.Empty : list[Random.Shared.Next(list.Length)];

    private static string[] Column(List<NameRow> rows, Func<NameRow, string> cell)
        => rows.Select(cell).Where(static s => s.Length > 0).ToArray();

    private sealed class NameRow
    {
        public string ChineseFamily { get; set; } = string.Empty;

        public string Chinese { get; set; } = string.Empty;

        public string JapaneseFamily { get; set; } = string.Empty;

        public string Japanese { get; set; } = string.Empty;
    }
}
