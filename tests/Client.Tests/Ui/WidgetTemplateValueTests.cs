using Client.Tests.Core;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Ui;

/// <summary>The effect, swipe and stick components take their settings from their template, keeping their own values for the ones it leaves out.</summary>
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

    private static TemplateFields Fields(string json) => new(System.Text.Json.JsonDocument.Parse(json).RootElement.Clone());
}
