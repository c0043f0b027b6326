namespace Client.Battle.Hud;

/// <summary>The look of one kind of floating text: colour, seconds it holds before it moves, and font scale.</summary>
public sealed class HudTextStyle
{
    public UiColor color = UiColor.White;
    public float duration = 0.1f;
    public float fontScale = 1f;

    /// <summary>A style written as {"color": "RRGGBB", "duration": s, "fontScale": f} under <paramref name="name"/>.</summary>
    public static HudTextStyle Read(TemplateFields fields, string name)
    {
        var style = new HudTextStyle();
        if (fields.TryGet(name, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.Object)
        {
            var f = new TemplateFields(v);
            style.color = UiTemplateRefs.ReadColor(f, "color", style.color);
            style.duration = f.GetFloat("duration", style.duration);
            style.fontScale = f.GetFloat("fontScale", style.fontScale);
        }

        return style;
    }
}
