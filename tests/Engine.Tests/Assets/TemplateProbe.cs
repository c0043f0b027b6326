using Engine.Assets;
using Engine.Scene;

namespace Engine.Tests.Assets;

/// <summary>A component that reads two fields from a template and counts its wake-ups.</summary>
internal sealed class TemplateProbe : Component, ITemplateFields
{
    public string Label { get; private set; } = "default";

    public int Count { get; private set; } = -1;

    public List<string> Items { get; private set; } = new();

    public int AwakeCalls { get; private set; }

    public void ReadFields(TemplateFields fields)
    {
        Label = fields.GetString("label", Label);
        Count = fields.GetInt("count", Count);
        Items = fields.GetStrings("items");
    }

    protected override void Awake() => AwakeCalls++;
}
