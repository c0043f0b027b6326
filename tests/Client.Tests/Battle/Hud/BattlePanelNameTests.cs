using System.Text.Json.Nodes;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// The registry's name check over the shipped battle roots: every panel they carry is named after its panel type
/// (with no language suffix), so no battle logs "the name must be" for its pause, picker or result panels.
/// </summary>
public class BattlePanelNameTests
{
    [Theory]
    [InlineData("uirootbattle", "FightPausePanel,CharacterSelectPanel")]
    [InlineData("uirootbattlesorreltrial", "SorrelTrialSettlemenPanel")]
    [InlineData("uirootbattleworldboss", "")]
    [InlineData("uirootpvp3", "")]
    [InlineData("panel_characterselectpanel", "CharacterSelectPanel")]
    public void Every_panel_of_a_battle_template_is_named_after_its_panel_type(string template, string mustCarry)
    {
        var path = Path.Combine(Actors.CharacterBaseGraphTests.RepoRoot(), "content", "ui", template + ".node.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var panels = new List<(string Name, string Type)>();
        Walk(root, panels);

        Assert.All(panels, p => Assert.True(p.Name == p.Type, template + ": the panel " + p.Name + " must be named " + p.Type));
        foreach (var type in mustCarry.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.Contains((type, type), panels);
        }
    }

    internal static void Walk(JsonNode node, List<(string Name, string Type)> panels)
    {
        var name = node["name"]?.GetValue<string>() ?? string.Empty;
        foreach (var component in node["components"]?.AsArray() ?? [])
        {
            if (component?["type"]?.GetValue<string>() == "OpenClosePanel"
                && component["fields"]?["panelType"]?.GetValue<string>() is { } type && type != "None")
            {
                panels.Add((name, type));
            }
        }

        foreach (var child in node["children"]?.AsArray() ?? [])
        {
            if (child is not null)
            {
                Walk(child, panels);
            }
        }
    }
}
