using Client.Battle.Hud;
using Client.Core;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// The shipped battle root is copied from one loaded template for every battle: each copy's damage numbers keep a
/// pool of their own, so the next battle neither inherits the labels of the one before (destroyed with it) nor
/// shows its numbers on them.
/// </summary>
public sealed class BattleRootCopyTests : IDisposable
{
    // the template's "Numbers" widget preloads 16 labels
    private const int Preloaded = 16;

    private readonly UiFixture _ui = new(debug: false);
    private readonly NodeTemplate _template;

    public BattleRootCopyTests()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var file = Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "uirootbattle.node.json");
        _template = NodeTemplate.FromJson("uirootbattle", File.ReadAllBytes(file))!;
    }

    public void Dispose() => _ui.Dispose();

    private (Node Root, UnifiedHudText Numbers) Battle()
    {
        var root = _template.Instantiate(_ui.MainRoot)!;
        _ui.Step();
        var numbers = root.GetComponentsInChildren<UnifiedHudText>(true).Single(t => t.Node.Name == "Numbers");
        return (root, numbers);
    }

    private static bool Under(Node node, Node root)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n == root)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void The_second_battle_shows_its_numbers_on_labels_of_its_own_root()
    {
        var (first, firstNumbers) = Battle();
        firstNumbers.Add(-120f, UiColor.White, 1f, 0.5f, default);
        Node.Destroy(first);
        _ui.Step();

        var (second, numbers) = Battle();
        Assert.Empty(numbers.Entries);
        Assert.Equal(Preloaded, numbers.PooledCount);

        // more numbers at once than were preloaded: the extra ones get new labels, none of the last battle's
        for (var i = 0; i < Preloaded + 4; i++)
        {
            numbers.Add(-i, UiColor.White, 1f, 0.5f, default);
        }

        Assert.Equal(Preloaded + 4, numbers.Entries.Count);
        Assert.All(numbers.Entries, e =>
        {
            Assert.False(e.label.IsDestroyed);
            Assert.True(Under(e.label.Node, second), e.label.Name + " is not under this battle's root");
        });
    }

    [Fact]
    public void Two_live_copies_keep_apart_the_numbers_each_shows()
    {
        var (_, a) = Battle();
        var (_, b) = Battle();
        a.Add(-7f, UiColor.White, 1f, 0.5f, default);

        Assert.Single(a.Entries);
        Assert.Empty(b.Entries);
        Assert.Equal(Preloaded, b.PooledCount);
    }
}
