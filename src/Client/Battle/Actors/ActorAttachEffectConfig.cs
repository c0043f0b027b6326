namespace Client.Battle.Actors;

/// <summary>
/// The attached-effect table: id → where the effect sits, which effect it is and how it shows. A template placed
/// in a scene carries the rows (indexed when it wakes); code may add rows too. An unknown id gives
/// <see cref="Empty"/>, the floor with no effect.
/// </summary>
[TemplateComponent]
public sealed class ActorAttachEffectConfig : Singleton<ActorAttachEffectConfig>, ITemplateFields
{
    public static readonly Row Empty = new(0, AttachPointType.Floor, string.Empty, false, false);

    public Row[]? configList;

    private readonly Dictionary<int, Row> _configDict = new();

    public static ActorAttachEffectConfig Current => Instance!;

    public void Add(Row row) => _configDict[row.id] = row;

    /// <summary>The row of an id; <see cref="Empty"/> with a debug warning.</summary>
    public Row GetConfig(int id)
    {
        if (_configDict.TryGetValue(id, out var row))
        {
            return row;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find attach effect config for: {0}", id));
        return Empty;
    }

    public Row Get(int id) => GetConfig(id);

    public void ReadFields(TemplateFields fields)
        => configList = fields.GetRecords("configList")
            .Select(r => new Row(r.GetInt("id"), (AttachPointType)r.GetInt("attachPoint"), r.GetString("fxPrefab"), r.GetBool("alwaysShow"), r.GetBool("isScreen")))
            .ToArray();

    protected override void Awake()
    {
        base.Awake();
        foreach (var row in configList ?? Array.Empty<Row>())
        {
            _configDict[row.id] = row;
        }

        configList = null;
    }

    public sealed record Row(int id, AttachPointType attachPoint, string fxPrefab, bool alwaysShow, bool isScreen);
}
