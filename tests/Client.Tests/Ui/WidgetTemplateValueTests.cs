/*
 * Hands small JSON objects to the ReadFields method of several widget components and compares the
 * fields that result, with no template file or loader involved. Each test makes an engine, adds
 * the component to a bare node and passes its JSON through the Fields helper. The JSON keys have
 * to be spelled as the component reads them, odd spellings such as mMinDistanse included, since an
 * unread key would leave the default in place.
 */
using Client.Tests.Core;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Ui;

/// <summary>The effect, swipe, stick, wrap list, grid and name plate components take their settings from their template, keeping their own values for the ones it leaves out.</summary>
public sealed class WidgetTemplateValueTests
{
    [Fact]
    public void A_one_time_effect_reads_its_effect_spawn_delay_and_follow_flags()
    {
        using var engine = new TestEngine();
        var effect = new Node("fx").AddComponent<OneTimeEffect>();
        effect.ReadFields(Fields("""{"effect": "sparks", "autoSpawn": true, "spawnDelay": 0.5, "isFollowParent": true}"""));
        Assert.Equal(("sparks", true, 0.5f, true), (effect.effect, effect.autoSpawn, effect.spawnDelay, effect.isFollowParent));
    }

    /// <summary>
    /// The last case gives one key only: the maximum distance becomes 3 while the other three
    /// limits stay at 0.5, 5 and 25, so a partial template does not reset its neighbours.
    /// </summary>
    [Theory]
    // what the template leaves out keeps the component's defaults: 0.5, 0, 5 and 25
    [InlineData("{}", 0.5f, 0f, 5f, 25f)]
    [InlineData("""{"mMinDistanse": 1, "mMaxDistanse": 8, "mMinVelocity": 2, "mMaxDeviation": 40}""", 1f, 8f, 2f, 40f)]
    [InlineData("""{"mMaxDistanse": 3}""", 0.5f, 3f, 5f, 25f)]
    public void A_swipe_recogniser_reads_its_limits(string json, float min, float max, float velocity, float deviation)
    {
        using var engine = new TestEngine();
        var swipe = new Node("swipe").AddComponent<UISwipeRecognizer>();
        swipe.ReadFields(Fields(json));
        Assert.Equal((min, max, velocity, deviation), (swipe.mMinDistanse, swipe.mMaxDistanse, swipe.mMinVelocity, swipe.mMaxDeviation));
    }

    [Theory]
    [InlineData("{}", 60f)]
    [InlineData("""{"radius": 90}""", 90f)]
    public void A_stick_reads_its_radius(string json, float radius)
    {
        using var engine = new TestEngine();
        var stick = new Node("stick").AddComponent<TouchJoystick>();
        stick.ReadFields(Fields(json));
        Assert.Equal(radius, stick.radius);
    }

    /// <summary>
    /// In the third case -7 and -9 both end at -2. In the fourth the lower bound of 5 stands and
    /// the upper one goes from 2 to 5.
    /// </summary>
    [Theory]
    // the defaults: rows of 100, culled, no bounds set (−1), ten rows
    [InlineData("{}", 100, true, -1, -1, 10)]
    [InlineData("""{"itemSize": 50, "cullContent": false, "minIndex": 0, "maxIndex": 30, "maxItemCount": 4}""", 50, false, 0, 30, 4)]
    // read, then kept consistent: no bound below −2, the upper one raised to the lower
    [InlineData("""{"minIndex": -7, "maxIndex": -9}""", 100, true, -2, -2, 10)]
    [InlineData("""{"minIndex": 5, "maxIndex": 2}""", 100, true, 5, 5, 10)]
    public void A_wrap_list_reads_its_row_size_culling_bounds_and_rows_then_keeps_its_bounds_consistent(string json, int size, bool cull, int min, int max, int rows)
    {
        using var engine = new TestEngine();
        var wrap = new Node("wrap").AddComponent<UIWrapContent>();
        wrap.ReadFields(Fields(json));
        Assert.Equal((size, cull, min, max, rows), (wrap.itemSize, wrap.cullContent, wrap.minIndex, wrap.maxIndex, wrap.maxItemCount));
    }

    /// <summary>
    /// The second case also sets arrangement, but only the cells per line are compared; with no key
    /// they are 0.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("""{"maxPerLine": 4, "arrangement": 1}""", 4)]
    public void A_grid_reads_its_cells_per_line(string json, int perLine)
    {
        using var engine = new TestEngine();
        var grid = new Node("grid").AddComponent<UIGridSpec>();
        grid.ReadFields(Fields(json));
        Assert.Equal(perLine, grid.maxPerLine);
    }

    [Fact]
    public void A_name_plate_binder_reads_its_character_and_its_offset_on_the_plane()
    {
        using var engine = new TestEngine();
        var binder = new Node("binder").AddComponent<Client.Hub.PlayerBinder>();
        binder.ReadFields(Fields("""{"characterId": 1203, "tittleOffset": [1.5, 3]}"""));
        Assert.Equal(1203, binder.characterId);
        // The template gives two numbers, which fill X and Y, and Z comes out as 0.
        Assert.Equal(new System.Numerics.Vector3(1.5f, 3f, 0f), binder.tittleOffset);
    }

    /// <summary>
    /// Clone gives an element that does not depend on the lifetime of the JsonDocument it was
    /// parsed from.
    /// </summary>
    private static TemplateFields Fields(string json) => new(System.Text.Json.JsonDocument.Parse(json).RootElement.Clone());
}
