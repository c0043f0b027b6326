/*
 * Checks that a component described in JSON ends up with exactly the values written there. Each
 * case wraps a type name and its fields in a one-node template, instantiates it through
 * NodeTemplate, and reads the fields back by reflection under the same names. Renaming a field or
 * leaving a type unregistered therefore fails the case for that component. The loaded StageWorld
 * gives the components the running stage they wake in.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Flow.Stage;
using Client.Battle.Hud;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Battle.Flow.Stage;

/// <summary>The battle's level, combat and HUD components take their plain values from a placed template, each under its own name.</summary>
public sealed class StageTemplateValueTests : IDisposable
{
    private readonly StageWorld _stage = new();

    public StageTemplateValueTests() => _stage.Load();

    public void Dispose() => _stage.Dispose();

    // every value differs from the field's own default
    [Theory]
    [InlineData(nameof(PlayEffect), """{ "effect": "fx_hit", "isFollowParent": true, "isKeepScale": false, "autoSpawn": false, "isUIEffect": false, "delay": 0.75 }""")]
    [InlineData(nameof(LevelFinishHandler), """{ "levelFinishWinPreloadList": ["win_a", "win_b"], "levelFinishLosePreloadList": ["lose"], "timeScale": 0.3, "timeScaleLerpTime": 0.2, "timeScaleDelay": 1.5, "enterLerp": true, "exitLerp": true, "defaultLevelFinishEffect": "fx_end" }""")]
    [InlineData(nameof(CameraZooming), """{ "delta": -2.5, "isRestoreTarget": true, "curveId": 3, "duration": 0.25 }""")]
    [InlineData(nameof(GameSceneManager), """{ "maxY": 12, "minY": -4, "initialY": 2.5, "boundChangePanningCurve": 2, "boundChangePanningDuration": 1.25 }""")]
    [InlineData(nameof(LevelBackgroundMusic), """{ "levelFinishMusic": "win_theme", "levelLoadFadeTime": 1.6, "backgroundMusicFadeTime": 0.9, "minBackgroundMusicVolume": 0.4, "battleFxFadeTime": 0.6, "minBattleFxVolume": 0.1 }""")]
    [InlineData(nameof(JoyStickButton), """{ "minPressDelay": 0.2, "maxDoubleClickTime": 0.8, "extraExtendPct": 0.5, "minTapRunDelay": 0.1, "maxTapTime": 0.3 }""")]
    [InlineData(nameof(Collider2DTrigger), """{ "colliderTag": "Player", "isTriggerOnce": true }""")]
    [InlineData(nameof(AutoDespawn), """{ "autoDespawn": true, "despawnDelay": 2.5 }""")]
    [InlineData(nameof(SpawnerGroup), """{ "id": 7, "spawnDelay": 1.5 }""")]
    [InlineData(nameof(ActorSkillTrigger), """{ "isPlayer": true, "skillId": 1203 }""")]
    [InlineData(nameof(BattleZone), """{ "initialActive": true }""")]
    [InlineData(nameof(Spawner), """{ "spawnWave": 3, "spawnDelay": 0.5, "spawnTime": 2 }""")]
    [InlineData(nameof(MultipleBattleHudManager), """{ "openDelay": 3.5 }""")]
    [InlineData(nameof(AnimationEventListener), """{ "audioGroup": "SceneFx" }""")]
    public void A_placed_component_reads_each_plain_value_under_its_name(string type, string fields)
    {
        // The template names its component only by text, so the types must be registered before it
        // is turned into nodes.
        ClientComponents.Register(ComponentRegistry.Current);
        var json = new JsonObject
        {
            ["name"] = "Placed",
            ["components"] = new JsonArray(new JsonObject { ["type"] = type, ["fields"] = JsonNode.Parse(fields) }),
        };
        var node = NodeTemplate.FromJson("placed", System.Text.Encoding.UTF8.GetBytes(json.ToJsonString()))!.Instantiate()!;
        // Single demands exactly one component of that type: a name that was not resolved, or one
        // added twice, stops the test here.
        var component = node.GetComponents<Component>().Single(c => c.GetType().Name == type);

        // The text is parsed again so that the expected values come straight from the case, not
        // from the tree handed to the template.
        foreach (var (name, expected) in JsonNode.Parse(fields)!.AsObject())
        {
            // GetField sees public fields only, so a missing, renamed or private one yields null
            // and the case ends in an exception.
            var value = component.GetType().GetField(name)!.GetValue(component);
            // Both sides are compared as JSON, which lets one check serve numbers, flags, texts
            // and lists. It also avoids rounding trouble: a float 0.3 is written as 0.3 and
            // matches, though it would differ from the double 0.3.
            Assert.True(JsonNode.DeepEquals(expected, JsonSerializer.SerializeToNode(value)), type + "." + name + " is " + JsonSerializer.Serialize(value));
        }
    }
}
