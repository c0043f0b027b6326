/*
 * Reads the shipped panel templates as plain JSON from content/ui, without starting an engine, and
 * collects a (name, type) pair for each registered panel through BattlePanelNameTests.Walk. One
 * test sweeps the whole folder for mismatches, the other looks for given panels in given
 * templates.
 */
using System.Text.Json.Nodes;
using Client.Tests.Battle.Hud;

namespace Client.Tests.Ui;

/// <summary>
/// The registry's name check over every shipped template: a node that registers a panel is named after its
/// panel type, so no screen logs "the name must be" when it opens.
/// </summary>
public class PanelTemplateNameTests
{
    [Fact]
    public void Every_registered_panel_in_the_shipped_templates_is_named_after_its_panel_type()
    {
        var dir = Path.Combine(Client.Tests.Battle.Actors.CharacterBaseGraphTests.RepoRoot(), "content", "ui");
        var wrong = new List<string>();
        var count = 0;
        // Ordinal order keeps the list of mismatches in the same sequence on every machine.
        foreach (var path in Directory.GetFiles(dir, "*.node.json").Order(StringComparer.Ordinal))
        {
            var panels = new List<(string Name, string Type)>();
            BattlePanelNameTests.Walk(JsonNode.Parse(File.ReadAllText(path))!, panels);
            count += panels.Count;
            wrong.AddRange(panels.Where(p => p.Name != p.Type).Select(p => Path.GetFileName(path) + ": " + p.Name + " must be " + p.Type));
        }

        // Guards against an empty pass: if the walk found no panels, there would be no mismatches
        // either.
        Assert.True(count > 50, "only " + count + " registered panels found");
        Assert.Empty(wrong);
    }

    /// <summary>
    /// The file name need not follow the panel type: panel_equipupgradepanel holds
    /// EquipEnhancePanel. Only the node name must match.
    /// </summary>
    [Theory]
    [InlineData("panel_changeflagpanel", "ChangeFlagPanel")]
    [InlineData("panel_dailytaskpanel", "DailyTaskPanel")]
    [InlineData("panel_equipupgradepanel", "EquipEnhancePanel")]
    [InlineData("panel_joingangsearchpanel", "JoinGangSearchPanel")]
    [InlineData("panel_shuluolingpanel", "ShuluoLingPanel")]
    [InlineData("panel_sorreltrialpanel", "SorrelTrialPanel")]
    [InlineData("panel_sorreltrialshoppanel", "SorrelTrialShopPanel")]
    [InlineData("panel_soulskeletonpanel", "SkeletonSkillPanel")]
    public void The_renamed_panels_register_under_their_own_names(string template, string type)
    {
        var path = Path.Combine(Client.Tests.Battle.Actors.CharacterBaseGraphTests.RepoRoot(), "content", "ui", template + ".node.json");
        var panels = new List<(string Name, string Type)>();
        BattlePanelNameTests.Walk(JsonNode.Parse(File.ReadAllText(path))!, panels);
        // Name and type must both equal the expected text, including case; further panels in the
        // template are allowed.
        Assert.Contains((type, type), panels);
    }
}
