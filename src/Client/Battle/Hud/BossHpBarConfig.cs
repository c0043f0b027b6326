namespace Client.Battle.Hud;

/// <summary>The boss bar's layer colours: entry k − 1 colours layer k, counted from the bottom layer 1.</summary>
[TemplateComponent]
public sealed class BossHpBarConfig : SceneSingleton<BossHpBarConfig>, ITemplateFields
{
    public readonly List<HpBarDesc> hpBarDesc = new();

    public void ReadFields(TemplateFields fields)
    {
        foreach (var record in fields.GetRecords(nameof(hpBarDesc)))
        {
            hpBarDesc.Add(new HpBarDesc(
                UiTemplateRefs.ReadColor(record, "HpColorLeft", UiColor.White),
                UiTemplateRefs.ReadColor(record, "HpColorRight", UiColor.White)));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (hpBarDesc.Count == 0)
        {
            Log.Error("hpBarDesc count error!");
        }
    }
}
