using System.Numerics;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Desktop.Tests;

/// <summary>The steps of the panel window tests: a panel from its template in content/ui and a widget's centre on screen.</summary>
internal static class PanelWindowSteps
{
    public static Node Template(string name, Node parent)
    {
        var file = Path.Combine(PackedContent.RepoRoot(), "content", "ui", "panel_" + name + ".node.json");
        var template = NodeTemplate.FromJson(name, File.ReadAllBytes(file));
        Assert.NotNull(template);
        return template.Instantiate(parent)!;
    }

    public static Vector2 Centre(UiView view, Node node)
        => view.WorldToScreen(Vector2.Transform(Vector2.Zero, node.GetComponent<UiWidget>()!.WorldMatrix));
}
