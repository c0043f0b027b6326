namespace Client.Battle.Actors;

/// <summary>Rows of the attached-effect table authored in a template: added to the table when the template's instance wakes.</summary>
[TemplateComponent]
public sealed class ActorAttachEffectList : Component, ITemplateFields
{
    public List<ActorAttachEffectConfig.Row> configList = new();

    public void ReadFields(TemplateFields fields)
        => configList = fields.GetRecords(nameof(configList))
            .Select(r => new ActorAttachEffectConfig.Row(r.GetInt("id"), (AttachPointType)r.GetInt("attachPoint"), r.GetString("fxPrefab"), r.GetBool("alwaysShow"), r.GetBool("isScreen")))
            .ToList();

    protected override void Awake()
    {
        var table = ActorAttachEffectConfig.Current;
        foreach (var row in configList)
        {
            table.Add(row);
        }
    }
}
