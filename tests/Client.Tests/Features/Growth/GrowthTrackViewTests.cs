using Client.Features.Growth;
using Client.Tests.Core;
using Client.Ui.Icons;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.Growth;

/// <summary>
/// The growth panels' browse rule (from stage 1 up to one past the current stage, never past the top stage) and a
/// stage skill's locked look.
/// </summary>
public sealed class GrowthTrackViewTests
{
    [Theory]
    [InlineData(1, -1, 3, 5, 1)] // stage 1 is the lowest
    [InlineData(2, -1, 3, 5, 1)]
    [InlineData(4, -1, 3, 5, 3)]
    [InlineData(1, 1, 3, 5, 2)]
    [InlineData(3, 1, 3, 5, 4)] // one past the current stage
    [InlineData(4, 1, 3, 5, 4)] // and no further
    [InlineData(4, 1, 4, 5, 5)]
    [InlineData(5, 1, 5, 5, 5)] // the top stage
    [InlineData(3, 0, 3, 5, 3)] // no step, no move
    public void A_browse_step_stays_within_the_browsable_stages(int shown, int step, int current, int top, int expected)
        => Assert.Equal(expected, GrowthTrackView.BrowseStep(shown, step, current, top));

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)] // a layout without an image or a stage line still shows the rest
    [InlineData(false, true, false)]
    public void A_locked_skill_is_grey_with_its_stage_line_in_the_short_colour(bool locked, bool withImage, bool withLine)
    {
        using var engine = new TestEngine();
        var shortColour = new UiColor(0.9f, 0.1f, 0.1f, 1f);
        var enough = new UiColor(0.1f, 0.9f, 0.1f, 1f);
        var colours = new Node("Colours").AddComponent<ColorConfig>();
        colours.colorConfigs = Enumerable.Repeat(UiColor.White, 20).ToArray();
        colours.colorConfigs[13] = enough;
        colours.colorConfigs[14] = shortColour;
        var grey = new Material("grey");
        var image = withImage ? new Node("Image").AddComponent<UiSprite>() : null;
        image?.CustomMaterial = new Material("old");
        var line = withLine ? new Node("Line").AddComponent<UiLabel>() : null;
        line?.Node.SetActive(!locked);

        GrowthTrackView.ShowSkillLock(locked, image, line, () => grey, () => colours);

        if (image is not null)
        {
            Assert.Same(locked ? grey : null, image.CustomMaterial);
        }

        if (line is not null)
        {
            Assert.Equal((locked, locked ? shortColour : enough), (line.Node.ActiveSelf, line.Color));
        }
    }
}
