using Client.Features.Arena;
using Wire.Messages;

namespace Client.Tests.Features.Arena;

/// <summary>
/// The power an arena ranking row shows: the line-up's stated power (the sum of its characters' power), except on
/// the player's own rank, where the own characters' current power, rounded up, shows when it is lower; characters
/// the player does not own add nothing.
/// </summary>
public sealed class ArenaRankingRowTests
{
    [Theory]
    [InlineData(5, 7, 300)] // another rank: the stated power
    [InlineData(7, 7, 251)] // own rank, lower now: 100.5 + 150.2 (+ 0 for the one not owned), rounded up
    public void A_row_shows_the_stated_power_or_on_the_own_rank_the_lower_local_power(int rank, int ownRank, int shown)
    {
        var entry = Entry(rank, (1, 100), (2, 100), (9, 100));
        var power = new Dictionary<int, float> { [1] = 100.5f, [2] = 150.2f };
        Assert.Equal(shown, ArenaRankInfoItem.ShownPower(entry, ownRank, id => power.TryGetValue(id, out var p) ? p : null));
    }

    [Fact]
    public void A_higher_local_power_on_the_own_rank_keeps_the_stated_one()
    {
        var entry = Entry(3, (1, 100), (2, 100), (3, 100));
        Assert.Equal(300, ArenaRankInfoItem.ShownPower(entry, 3, static _ => 400f));
    }

    private static ArenaRankingBean Entry(int rank, params (int Id, int Fighting)[] team)
    {
        var entry = new ArenaRankingBean { Rank = rank, PlayerName = "P" + rank };
        foreach (var (id, fighting) in team)
        {
            entry.GetFightCharacterInfos().Add(new ArenaFightCharacterInfo { CharacterId = id, Fighting = fighting });
        }

        return entry;
    }
}

/// <summary>Rows copied from the ranking's and the logs' row templates each keep the heads under themselves.</summary>
public sealed class CopiedRowHeadTests : Client.Tests.Core.ContextTest
{
    [Theory]
    [InlineData("panel_arenarankingpanel")]
    [InlineData("panel_arenarecordpanel")]
    public void Each_copied_row_holds_its_own_three_heads(string template)
    {
        Client.Ui.UiResources.Current.Loader = new Client.Ui.UiTemplateLoader();
        Client.ClientComponents.Register(Engine.Assets.ComponentRegistry.Current);
        var root = new Engine.Scene.Node("UI Root");
        root.AddComponent<Engine.Ui.UiRoot>();
        var json = File.ReadAllBytes(Path.Combine(Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot(), "content", "ui", template + ".node.json"));
        var panel = Engine.Assets.NodeTemplate.FromJson(template, json)!.Instantiate(root)!;
        panel.SetActive(true);
        var row = ((Engine.Scene.Component?)panel.GetComponentInChildren<ArenaRankInfoItem>(true) ?? panel.GetComponentInChildren<ArenaDefendItem>(true))?.Node;
        Assert.NotNull(row);
        row.SetActive(true);

        var copies = new[] { row, Engine.Scene.Node.Instantiate(row, row.Parent), Engine.Scene.Node.Instantiate(row, row.Parent) };

        foreach (var copy in copies)
        {
            var heads = copy.GetComponent<ArenaRankInfoItem>()?.headList ?? copy.GetComponent<ArenaDefendItem>()!.headList;
            Assert.Equal(3, heads.Count);
            Assert.All(heads, h => Assert.True(IsUnder(h.Node, copy), h.Node.Name + " is another row's"));
        }
    }

    private static bool IsUnder(Engine.Scene.Node node, Engine.Scene.Node parent)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, parent))
            {
                return true;
            }
        }

        return false;
    }
}
