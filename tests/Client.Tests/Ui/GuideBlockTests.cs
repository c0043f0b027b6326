using Client.Tests.Battle.Hud;
using Client.Ui;

namespace Client.Tests.Ui;

/// <summary>
/// The shared input block: it opens with the first holder and closes with the last, so a panel's effect ending never
/// lifts a guide step's block (nor the other way round), and a holder holding twice or letting go twice counts once.
/// </summary>
public sealed class GuideBlockTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(new[] { "guide+", "effect+", "effect-" }, true)] // the effect's end leaves the guide's block
    [InlineData(new[] { "guide+", "effect+", "effect-", "guide-" }, false)]
    [InlineData(new[] { "effect+", "guide+", "guide-" }, true)] // the guide's end leaves the effect's block
    [InlineData(new[] { "guide+", "guide+", "guide-" }, false)] // a second hold by the same holder counts once
    [InlineData(new[] { "guide+", "effect-", "effect-" }, true)] // a holder that holds nothing lets go of nothing
    [InlineData(new[] { "effect+" }, true)]
    public void The_block_is_open_while_any_holder_holds_it(string[] steps, bool open)
    {
        var panel = _w.Panel(PanelType.GuideBlock);
        var holders = new Dictionary<string, object> { ["guide"] = new(), ["effect"] = new() };
        foreach (var step in steps)
        {
            var owner = holders[step[..^1]];
            if (step.EndsWith('+'))
            {
                Assert.True(GuideBlock.Hold(_w.Ui, owner));
            }
            else
            {
                GuideBlock.Release(_w.Ui, owner);
            }
        }

        Assert.Equal(open, GuideBlock.IsHeld(_w.Ui));
        Assert.Equal(open, _w.Ui.IsPanelOpend(PanelType.GuideBlock));
        Assert.Equal(open, panel.IsOpened);
    }
}
