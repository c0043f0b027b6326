using Client.Core;
using Tables.Player;

namespace Client.Tests.Player;

/// <summary>
/// Every reward a tile can show over the repository's content: each item id of a reward record in any table (a
/// <see cref="RewardItem"/> field, alone or in a list) is an item row with a name of the string table and a picture in the item icons, so
/// no reward tile is drawn blank or nameless.
/// </summary>
public sealed class RewardTileTests : IDisposable
{
    private readonly RepositoryContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Every_rewarded_item_has_a_row_a_name_and_an_icon()
    {
        var manager = ConfigManager.Instance!;
        var rewards = new List<(string Where, int ItemId)>();
        foreach (var table in typeof(ConfigManager).GetProperties().Where(p => typeof(IConfigTable).IsAssignableFrom(p.PropertyType)))
        {
            if (table.GetValue(manager) is not { } value || value.GetType().GetProperty("ConfigList")?.GetValue(value) is not System.Collections.IEnumerable rows)
            {
                continue;
            }

            foreach (var row in rows)
            {
                foreach (var field in row!.GetType().GetProperties())
                {
                    var where = table.Name + "." + field.Name;
                    switch (field.GetValue(row))
                    {
                        case RewardItem one when one.itemId != 0:
                            rewards.Add((where, one.itemId));
                            break;
                        case IEnumerable<RewardItem> many:
                            rewards.AddRange(many.Where(static r => r.itemId != 0).Select(r => (where, r.itemId)));
                            break;
                    }
                }
            }
        }

        // the tables do reward things: the story's first clears, the sign-in, the missions and more
        Assert.True(rewards.Select(static r => r.Where).Distinct().Count() >= 10, string.Join(", ", rewards.Select(static r => r.Where).Distinct()));
        // the item icons' atlas holds one picture per item, "item" and its id
        using var atlas = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryContent.Root, "content", "art", "itemicons.atlas.json")));
        var pictures = atlas.RootElement.GetProperty("sprites").EnumerateArray().Select(static s => s.GetProperty("name").GetString()).ToHashSet();
        var blank = rewards.Distinct().Where(r => manager.Item!.FindConfigById(r.ItemId) is not { } item
            || string.IsNullOrEmpty(LanUtil.GetLanStr(item.ItemName))
            || !pictures.Contains("item" + r.ItemId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Empty(blank);
    }
}
