using Client.Core;
using Client.Player.Panels;
using Client.Tests.Player;
using Engine.Scene;
using LocalServer.Core;
using LocalServer.Modules.WorldBoss;

namespace Client.Tests.Features.WorldBoss;

/// <summary>
/// The world boss's reward lists over the repository's content: every item the stand-in's rank bands and final hit
/// pay is a client item row with a name and an icon picture, so no reward of the lists is drawn blank or nameless;
/// the points of the shop (item 18) are named "World boss points".
/// </summary>
public sealed class WorldBossRewardItemsTests : IDisposable
{
    private readonly RepositoryContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Every_item_of_the_stand_ins_world_boss_rewards_has_a_row_a_name_and_an_icon()
    {
        var tables = new ServerTables(Path.Combine(RepositoryContent.Root, "content", "server"), new ServerLog());
        var paid = tables.Of<WorldBossReward>(WorldBossModule.Rewards).All.SelectMany(static r => r.Reward)
            .Concat(tables.Of<WorldBossRule>(WorldBossModule.Rules).All.SelectMany(static r => r.FinalAtkReward))
            .Select(static r => r.itemId).Distinct().ToList();

        // the repository's bands pay world boss points among other items
        Assert.Contains(18, paid);
        Assert.True(paid.Count >= 3, string.Join(", ", paid));
        using var atlas = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryContent.Root, "content", "art", "itemicons.atlas.json")));
        var pictures = atlas.RootElement.GetProperty("sprites").EnumerateArray().Select(static s => s.GetProperty("name").GetString()).ToHashSet();
        var blank = paid.Where(id => ConfigManager.Instance!.Item!.FindConfigById(id) is not { } item
            || string.IsNullOrEmpty(LanUtil.GetLanStr(item.ItemName))
            || !pictures.Contains("item" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Empty(blank);
    }

    [Fact]
    public void World_boss_points_are_named_and_pictured_by_their_item_row()
    {
        // an icon of the lists finds the row of item 18 and its picture through the item resources table
        var icon = new Node("Icon").AddComponent<ItemIconInfo>();
        icon.SetItem(18, 60);
        Assert.Equal("World boss points", LanUtil.GetLanStr(ConfigManager.Instance!.Item!.FindConfigById(icon.ItemId)!.ItemName));
        var resources = File.ReadAllText(Path.Combine(RepositoryContent.Root, "content", "ui", "itemresources.node.json"));
        Assert.Matches("\"id\": 18,\\s*\"iconSprite\": \"item18\"", resources);
    }
}
