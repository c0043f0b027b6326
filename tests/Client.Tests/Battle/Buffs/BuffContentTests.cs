/*
 * Loads the shipped buff and passive skill texts from the repository's content folder into a
 * BuffWorld and checks them against the kinds known to the code, the icon table and the string
 * table. The tests read real files, so they need a build output folder somewhere below the folder
 * that holds Game.slnx. A content edit alone can therefore make them fail.
 */
using System.Text.Json;
using Client.Battle.Buffs;
using Engine.Core;
using Xunit;

namespace Client.Tests.Battle.Buffs;

/// <summary>The shipped "BuffConfig" and "PassiveSkillConfig" read without errors, use every kind, and every shown buff has an icon and every description a text.</summary>
public sealed class BuffContentTests
{
    private static string Content(params string[] parts) => Path.Combine([RepoRoot(), "content", .. parts]);

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holding Game.slnx is found. With no
    /// such ancestor the path ends as null and Path.Combine throws, which fails the test.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }

    [Fact]
    public void Every_buff_kind_and_trigger_kind_is_in_the_content()
    {
        using var w = new BuffWorld(File.ReadAllText(Content("texts", "buffconfig.txt")), File.ReadAllText(Content("texts", "passiveskillconfig.txt")));
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
        // Both sides are sorted by type name because the templates come in content order. Equality
        // works both ways: a kind without any content entry fails just like a loaded kind absent
        // from TemplateKinds.
        Assert.Equal(BuffManager.TemplateKinds.OrderBy(t => t.Name), BuffWorld.Buffs.Templates.Values.Select(b => b.GetType()).Distinct().OrderBy(t => t.Name));
        Assert.Equal(PassiveSkillManager.TemplateKinds.OrderBy(t => t.Name), BuffWorld.Passives.Templates.Values.Select(b => b.GetType()).Distinct().OrderBy(t => t.Name));
        Assert.All(BuffWorld.Buffs.Templates, p => Assert.Equal(p.Key, p.Value.Id));
        // A passive skill names its buffs by id in nested lists; they are flattened here so that
        // an id without a template is caught.
        Assert.All(BuffWorld.Passives.Templates.Values, s => Assert.All(s.BuffList!.SelectMany(l => l), c => Assert.NotNull(BuffWorld.Buffs.GetTemplate(c.id))));
        Assert.NotNull(BuffWorld.Buffs.GetTemplate(ActorBuffList.DefaultBuffId));
        Assert.NotNull(BuffWorld.Buffs.GetTemplate(ActorBuffList.SkeletonBuffId));
    }

    [Fact]
    public void Every_shown_buff_has_an_icon_and_every_description_a_text()
    {
        using var w = new BuffWorld(File.ReadAllText(Content("texts", "buffconfig.txt")), File.ReadAllText(Content("texts", "passiveskillconfig.txt")));
        using var tables = JsonDocument.Parse(File.ReadAllText(Content("ui", "bufficontables.node.json")));
        // The icon list is reached by position, through the first child's first component, so
        // reordering that node file breaks this lookup.
        var icons = tables.RootElement.GetProperty("children")[0].GetProperty("components")[0].GetProperty("fields").GetProperty("configList")
            .EnumerateArray().Select(e => e.GetProperty("id").GetInt32()).ToHashSet();
        var shown = BuffWorld.Buffs.Templates.Values.Where(BuffListPanel.IsShown).Select(b => b.Id).ToList();
        // Assert.All passes on an empty list, so this guards against a filter that lets nothing
        // through.
        Assert.NotEmpty(shown);
        Assert.All(shown, id => Assert.Contains(id, icons));
        // The text id is whatever stands before the first comma of a row, and the first five lines
        // are not read as rows.
        var texts = File.ReadAllLines(Content("strings", "globalstring.csv")).Skip(5).Select(l => l.Split(',')[0]).ToHashSet();
        // A DescId of 0 means no description and is left out; passive skills get no such exception
        // for NameId.
        Assert.All(BuffWorld.Buffs.Templates.Values.Where(b => b.DescId != 0), b => Assert.Contains(b.DescId.ToString(System.Globalization.CultureInfo.InvariantCulture), texts));
        Assert.All(BuffWorld.Passives.Templates.Values, s => Assert.Contains(s.NameId.ToString(System.Globalization.CultureInfo.InvariantCulture), texts));
    }
}
