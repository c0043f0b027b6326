/*
 * Builds resource groups in code on nodes of a TestEngine and checks which row the static lookups
 * of CharacterResourceConfig pick. The Group helper fills each group and then activates it, which
 * registers it, so the order of Group calls in a test decides which group is searched first. The
 * actorAsset text tells the expected rows apart.
 */
using Client.Core;
using Client.Player;
using Client.Tests.Core;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Player;

/// <summary>The character resource groups: the grade fallback, the first group winning, duplicates and registration by active state.</summary>
public sealed class CharacterResourceConfigTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0, "Sword-0")]
    [InlineData(1, "Sword-0")]
    [InlineData(2, "Sword-2")]
    [InlineData(3, "Sword-2")]
    [InlineData(-1, null)]
    public void A_stage_without_its_own_row_takes_the_highest_lower_grade(int stage, string? template)
    {
        Group(1, (5, 0, "Sword-0"), (5, 2, "Sword-2"));

        // Stage -1 is below the lowest grade, 0, so the lookup gives null.
        Assert.Equal(template, CharacterResourceConfig.GetResource(5, stage)?.actorAsset);
    }

    [Fact]
    public void The_first_registered_group_wins_a_duplicate_keeps_the_first_row_and_an_inactive_group_is_not_searched()
    {
        var first = Group(1, (5, 0, "First"), (5, 0, "Duplicate"));
        Group(2, (5, 0, "Second"), (6, 1, "Other"));

        // Resource 5 is in both groups and comes from the first. Resource 6 is only in the second,
        // where stage 4 falls back to grade 1.
        Assert.Equal(("First", "Other"), (CharacterResourceConfig.GetResource(5, 0)?.actorAsset, CharacterResourceConfig.GetResource(6, 4)?.actorAsset));
        Assert.Contains(_engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "characterConfigs already contains char:5 stage:0");
        first.Node.SetActive(false);
        Assert.Equal("Second", CharacterResourceConfig.GetResource(5, 0)?.actorAsset);
    }

    [Fact]
    public void A_look_up_within_one_group_finds_only_that_groups_rows_and_an_unknown_group_is_logged()
    {
        Global.DEBUG = true;
        Group(1, (5, 0, "First"));
        var second = Group(2, (5, 0, "Second"));

        Assert.Same(second, CharacterResourceConfig.GetResourceConfig(2));
        // The first argument is the group id here: group 1 is passed over although it registered
        // first, and stage 3 falls back to grade 0.
        Assert.Equal("Second", CharacterResourceConfig.GetResource(2, 5, 3)?.actorAsset);
        Assert.Null(CharacterResourceConfig.GetResource(2, 6, 0));
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Failed to find character resource config for id 6, grade 0"));
        Assert.Null(CharacterResourceConfig.GetResource(9, 5, 0));
        Assert.True(_engine.Log.Contains(LogLevel.Info, "Failed to find resource config group: 9"));
        Global.DEBUG = false;
    }

    private static CharacterResourceConfig Group(int id, params (int Id, int Grade, string Template)[] rows)
    {
        var node = new Node("group " + id);
        // The id and rows are filled in while the node is inactive, so they are in place when
        // activation registers the group.
        node.SetActive(false);
        var group = node.AddComponent<CharacterResourceConfig>();
        group._id = id;
        group.characterConfigs.AddRange(rows.Select(r => new CharacterResource { id = r.Id, grade = r.Grade, actorAsset = r.Template }));
        node.SetActive(true);
        return group;
    }
}
