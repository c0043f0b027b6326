/*
 * Covers the path of a buff from config text to a live instance: reading templates, creating and
 * reusing instances, describing a level, and writing a sample config. BuffWorld.Buffs holds the
 * loaded templates and a cache of released instances; CreateInstance takes a cached object of the
 * same class if there is one and sets it up again from the wanted template. Tests that use that
 * manager create a BuffWorld first, since its members are reached statically. Bad input is
 * expected to show up as logged errors and missing templates, not as exceptions, so many tests
 * count errors.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Battle.Buffs;
using Client.Core;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Battle.Buffs;

public sealed class BuffTemplateTests
{
    [Theory]
    [InlineData("StunBuff", typeof(StunBuff))]
    [InlineData("StunBuff, Assembly-CSharp", typeof(StunBuff))]
    [InlineData("Some.Namespace.DOTBuff, Other, Version=1.0.0.0", typeof(DOTBuff))]
    [InlineData("System.Diagnostics.Process, System", null)]
    [InlineData("System.IO.FileInfo", null)]
    [InlineData("", null)]
    public void Type_tags_resolve_only_through_the_closed_table(string tag, Type? expected)
    {
        using var w = new BuffWorld();
        var json = "{ \"5\": { \"$type\": \"" + tag + "\", \"Id\": 5 } }";
        BuffWorld.Buffs.LoadTemplateFromJson(json);
        Assert.Equal(expected, BuffWorld.Buffs.GetTemplate(5)?.GetType());
        Assert.Equal(expected is null ? 1 : 0, w.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_unknown_tag_is_skipped_with_an_error_and_the_rest_is_read()
    {
        using var w = new BuffWorld("""
            { "1": { "$type": "NoSuchBuff", "Id": 1 },
              "2": { "$type": "SlowDownBuff", "Id": 2, "Flag": 2, "Duration": [3], "Value": [0.5, 0.8] },
              "x": { "$type": "StunBuff", "Id": 3 },
              "4": { "$type": "StunBuff", "Id": 4, "Duration": "oops" },
              "5": 7 }
            """);
        Assert.Null(BuffWorld.Buffs.GetTemplate(1));
        var slow = Assert.IsType<SlowDownBuff>(BuffWorld.Buffs.GetTemplate(2));
        Assert.Equal([0.5f, 0.8f], slow.Value!);
        Assert.Equal(2, slow.Flag);
        Assert.True(BuffWorld.Buffs.IsNegativeBuff(2));
        Assert.Null(BuffWorld.Buffs.GetTemplate(4));
        // Only entry 2 survives.
        Assert.Single(BuffWorld.Buffs.Templates);
        // One error per bad entry: an unknown kind, a key that is not a number, a Duration of the
        // wrong type and a value that is not an object.
        Assert.Equal(4, w.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_key_given_twice_in_one_entry_skips_that_entry_with_an_error_and_the_rest_is_read()
    {
        // A repeated key inside one entry is confined to that entry, in contrast to a repeated id,
        // which spoils the whole text.
        using var w = new BuffWorld("""
            { "1": { "$type": "StunBuff", "Id": 1, "DescId": 7, "DescId": 8 },
              "2": { "$type": "StunBuff", "Id": 2 } }
            """);
        Assert.Null(BuffWorld.Buffs.GetTemplate(1));
        Assert.IsType<StunBuff>(BuffWorld.Buffs.GetTemplate(2));
        Assert.Equal(1, w.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_id_given_twice_makes_the_text_unreadable_with_an_error_not_a_failure()
    {
        // The repeat sits at the top level, where ids are the keys, so no entry can be kept and
        // the map stays empty with a single error.
        using var w = new BuffWorld("""
            { "1": { "$type": "StunBuff", "Id": 1 },
              "1": { "$type": "StunBuff", "Id": 1 } }
            """);
        Assert.Empty(BuffWorld.Buffs.Templates);
        Assert.Equal(1, w.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"1\": ")]
    public void Empty_or_unreadable_text_gives_an_empty_map_not_a_failure(string text)
    {
        // Covers no text, text that is not JSON, JSON with the wrong root and JSON that is cut
        // short. Creating an instance afterwards must return null, since there is no template to
        // build it from.
        using var w = new BuffWorld();
        BuffWorld.Buffs.LoadTemplateFromJson(text);
        Assert.Empty(BuffWorld.Buffs.Templates);
        Assert.Null(BuffWorld.Buffs.CreateInstance(1));
    }

    [Fact]
    public void Run_time_values_are_never_template_data()
    {
        // Level, DurationLeft and IsEnabled belong to a running buff. Given in the text they are
        // ignored without dropping the entry, and the template keeps its starting values: level 1,
        // no time left, not enabled.
        using var w = new BuffWorld("""{ "7": { "$type": "StunBuff", "Id": 7, "Level": 5, "DurationLeft": 99, "IsEnabled": true } }""");
        var t = BuffWorld.Buffs.GetTemplate(7)!;
        Assert.Equal(1, t.Level);
        Assert.Equal(0f, t.DurationLeft);
        Assert.False(t.IsEnabled);
    }

    [Fact]
    public void A_released_instance_is_reused_for_another_id_of_its_class_and_re_initialised_from_that_template()
    {
        using var w = new BuffWorld("""
            { "5": { "$type": "SlowDownBuff", "Id": 5, "Duration": [3], "Value": [0.5] },
              "6": { "$type": "SlowDownBuff", "Id": 6, "Duration": [8], "Value": [0.7] },
              "7": { "$type": "StunBuff", "Id": 7, "Duration": [2] } }
            """);
        // The cache is kept by class and not by id. The slow-down object released from id 5 is
        // passed over for the stun of id 7 and then picked up for id 6.
        var a = w.Actor();
        a.AddBuff(5, 1, a);
        var first = a.FindBuff(5)!;
        a.RemoveBuff(5);
        a.AddBuff(7, 1, a); // another class does not take it
        Assert.NotSame(first, a.FindBuff(7));
        a.AddBuff(6, 1, a);
        var reused = a.FindBuff(6)!;
        Assert.Same(first, reused);
        Assert.Equal(8f, reused.DurationLeft);
        // A speed of 0.7 shows two things: the reused object reads the value of template 6, and
        // the earlier slow-down to 0.5 was fully undone on removal.
        Assert.Equal(0.7f, a.Actor!.SpecialState!.Speed, 4);
    }

    [Fact]
    public void A_reused_instance_of_the_same_id_starts_fresh()
    {
        using var w = new BuffWorld("""
            { "9": { "$type": "ClearImmuneControlBuff", "Id": 9, "Duration": [10], "ImmuneType": 1, "DealyDie": 1 },
              "20": { "$type": "HoldBuff", "Id": 20, "Flag": 2, "Duration": [3] } }
            """);
        // Setting up again cannot be skipped just because the id is the same: a triggered buff has
        // overwritten its own duration table. Reused as it was, it would last 1 s instead of 10
        // and count as already triggered.
        var a = w.Actor();
        a.AddBuff(9, 1, a);
        a.AddBuff(20, 1, a); // triggers: its duration table becomes [1]
        Assert.True(((ClearImmuneControlBuff)a.FindBuff(9)!).IsTriggered);
        a.RemoveBuff(9);
        a.AddBuff(9, 1, a);
        var again = (ClearImmuneControlBuff)a.FindBuff(9)!;
        Assert.False(again.IsTriggered);
        Assert.Equal(10f, again.DurationLeft);
        Assert.Equal([10f], again.Duration!);
    }

    // each kind's own keys, its base kinds' keys and the identity keys, all different between the two templates;
    // the update interval is the template's Interval, else the kind's own default
    [Theory]
    [InlineData("CharAttributeOffsetBuff",
        """{ "Id": 3, "Duration": [1], "Values": [1, 2], "ChangeType": 1, "Limit": 1, "Mode": 1, "Delay": 0.5 }""",
        """{ "Id": 4, "Duration": [6], "Values": [7], "ChangeType": 2, "Limit": 2, "Mode": 2, "Delay": 1.25 }""", 0.1f)]
    [InlineData("HurtAndCyclicalBuff",
        """{ "Id": 3, "Value": [{ "immediatePct": 0.1, "sustainedPct": 0.2, "maxSusValue": 5 }], "ImmedType": 1, "DuckImmed": 1, "DuckSused": 2, "Interval": 2 }""",
        """{ "Id": 4, "Value": [{ "immediatePct": 0.3, "sustainedPct": 0.4, "maxSusValue": 9 }], "ImmedType": 3, "DuckImmed": 4, "DuckSused": 6, "Interval": 0.5 }""", 0.5f)]
    [InlineData("HitRecoverHpBuff",
        """{ "Id": 3, "RecoverType": 1, "Values": [{ "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 2 }] }""",
        """{ "Id": 4, "RecoverType": 3, "Values": [{ "baseValue": 0.4, "increment": 0.2, "maxOverlayCount": 5 }] }""", 1f)]
    [InlineData("SpecialDotBuff",
        """{ "Id": 3, "Interval": 3, "ValueType": 1, "Value": [{ "baseValue": 10, "increment": 1, "maxOverlayCount": 1 }] }""",
        """{ "Id": 4, "Interval": 0.25, "ValueType": 2, "Value": [{ "baseValue": 30, "increment": 4, "maxOverlayCount": 3 }] }""", 0.25f)]
    [InlineData("AttributeChangeBuffEx",
        """{ "Id": 3, "AttributeType": 1, "ChangeType": 1, "Values": [{ "baseValue": 1, "increment": 0, "maxOverlayCount": 1 }] }""",
        """{ "Id": 4, "AttributeType": 2, "ChangeType": 2, "Values": [{ "baseValue": 8, "increment": 2, "maxOverlayCount": 4 }] }""", 1f)]
    [InlineData("SkeletonFreeBuff",
        """{ "Id": 3, "MpCostRatio": 2, "Values": [{ "time": 1, "timeSuddenPct": 0.5 }] }""",
        """{ "Id": 4, "MpCostRatio": 9, "Values": [{ "time": 4, "timeSuddenPct": 1.5 }] }""", 1f)]
    [InlineData("BasisManaRecoverBuff",
        """{ "Id": 3, "Speed": [0.1], "IsPauseOnSkill": false, "Delay": 1, "Interval": 1 }""",
        """{ "Id": 4, "Speed": [0.3, 0.6], "IsPauseOnSkill": true, "Delay": 2.5, "Interval": 0.75 }""", 0.75f)]
    public void A_reused_instance_takes_every_key_of_the_other_template(string kind, string first, string second, float updateInterval)
    {
        // Puts the kind's tag in front of the identity key, so the inline data can leave it out.
        // This relies on a body starting exactly with the text searched for, including its single
        // space; nested objects begin with other keys and stay untouched.
        var tagged = (string body) => body.Replace("{ \"Id\"", "{ \"$type\": \"" + kind + "\", \"Id\"", StringComparison.Ordinal);
        using var w = new BuffWorld("{ \"3\": " + tagged(first) + ", \"4\": " + tagged(second) + " }");
        var used = BuffWorld.Buffs.CreateInstance(3)!;
        // Released before the second request, so that the cache has an object of this class to
        // hand out. Without this step a new object would be made and nothing about reuse would be
        // tested.
        BuffWorld.Buffs.ReleaseInstance(used);

        var reused = BuffWorld.Buffs.CreateInstance(4)!;

        Assert.Same(used, reused);
        // The serializer skips public fields by default; including them makes the entries inside
        // value lists comparable however they are declared.
        var options = new JsonSerializerOptions { IncludeFields = true };
        // Walks the keys of the second template and reads the property of the same name from the
        // reused object. Comparing as JSON matches arrays and nested entries by content, so any
        // key still holding data of the first template is named in the failure.
        foreach (var (key, expected) in JsonNode.Parse(second)!.AsObject())
        {
            var value = reused.GetType().GetProperty(key)!.GetValue(reused);
            Assert.True(JsonNode.DeepEquals(expected, JsonSerializer.SerializeToNode(value, options)), kind + "." + key + " is " + JsonSerializer.Serialize(value, options));
        }

        Assert.Equal(updateInterval, reused.UpdateInterval);
    }

    // text 900 is "{0}|{1}" (amount, duration), 901 is "{0}"; durations [5, 8], the last one beyond the table
    [Theory]
    [InlineData("""{ "$type": "AttributeChangeBuff", "Value": [-0.2, 0.3] }""", 2, "0.3|8")]
    [InlineData("""{ "$type": "AttributeChangeBuff", "Value": [-0.2, 0.3] }""", 5, "0.3|8")] // clamped to the last value
    [InlineData("""{ "$type": "AttributeChangeBuff", "Value": [-0.2, 0.3] }""", 0, "0.2|5")] // clamped to the first
    [InlineData("""{ "$type": "AttributeChangeBuff" }""", 1, "0|5")]
    [InlineData("""{ "$type": "FinalMitigationHurtPctBuff", "Values": [0.4] }""", 2, "0.4|8")]
    [InlineData("""{ "$type": "HpBuff", "Value": [{ "value": -40 }] }""", 3, "40|8")]
    [InlineData("""{ "$type": "ManaRecoverBuff", "Speed": [-2, 3] }""", 2, "3|8")]
    [InlineData("""{ "$type": "ManaRecoverBuff", "Speed": [-2, 3] }""", 5, "0|8")] // no value beyond the table
    [InlineData("""{ "$type": "ManaRecoverBuff", "Speed": [-2, 3] }""", 0, "0|5")]
    [InlineData("""{ "$type": "BasisManaRecoverBuff", "Speed": [0.25] }""", 1, "25|5")] // shown per hundred
    [InlineData("""{ "$type": "SlowDownBuff", "Value": [0.75] }""", 1, "0.25|5")] // the share taken off
    [InlineData("""{ "$type": "SlowDownBuff", "Value": [0.75] }""", 2, "0|8")]
    [InlineData("""{ "$type": "TenacityBuff", "TenacityPct": [0.5] }""", 1, "0.5|5")]
    [InlineData("""{ "$type": "ManaHurtRecoverBuff", "Value": [-6] }""", 1, "6|5")]
    [InlineData("""{ "$type": "StaCostRatioBuff", "Value": [-0.5] }""", 2, "0|8")]
    [InlineData("""{ "$type": "ClearNegativeBuff", "DescId": 901, "Values": [{ "duration": 3 }, { "duration": 4 }] }""", 7, "4")]
    public void A_one_amount_description_shows_the_size_of_the_level_s_amount_and_its_duration(string template, int level, string expected)
    {
        var keys = JsonNode.Parse(template)!.AsObject();
        // TryAdd fills in only what a case leaves out, so the last case keeps its own DescId of
        // 901 while the others get 900.
        keys.TryAdd("Id", 1);
        keys.TryAdd("DescId", 900);
        keys.TryAdd("Duration", new JsonArray(5, 8));
        using var w = new BuffWorld(new JsonObject { ["1"] = keys }.ToJsonString());
        var config = ConfigManager.Instance!;
        // The texts come from a fake source in which only the string table has content. It has to
        // be in place before Load, and Load has to run before GetDesc, which looks up the text for
        // DescId.
        config.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack())
            .With(ConfigManager.GLOBAL_STRING_OBJECT, ConfigFixture.Pack((LanUtil.TableName, ConfigFixture.Strings((900, "{0}|{1}"), (901, "{0}")))));
        config.Load();

        // The sign is dropped, so -40 reads as 40. The duration is clamped at both ends for the
        // kinds shown here: level 0 reads 5 and level 3 reads 8. The amount follows its own kind's
        // rule: at level 5, AttributeChangeBuff still gives its last value 0.3, while
        // ManaRecoverBuff gives 0.
        Assert.Equal(expected, BuffWorld.Buffs.GetTemplate(1)!.GetDesc(level));
    }

    [Fact]
    public void Every_buff_kind_has_generated_template_metadata_to_be_re_initialised_from()
    {
        // Finds the concrete kinds by reflection, so a newly added subclass of Buff is checked
        // without touching this test. If it is not registered in BuffJsonContext, GetTypeInfo
        // returns null for it and the test fails.
        var kinds = typeof(Buff).Assembly.GetTypes().Where(static t => t.IsSubclassOf(typeof(Buff)) && !t.IsAbstract).ToList();
        // Guards the next check, which would pass on an empty list.
        Assert.NotEmpty(kinds);
        Assert.DoesNotContain(kinds, static t => BuffJsonContext.Default.GetTypeInfo(t) is null);
    }

    [Fact]
    public void A_second_release_of_one_instance_is_refused()
    {
        using var w = new BuffWorld("""{ "7": { "$type": "StunBuff", "Id": 7 } }""");
        var buff = BuffWorld.Buffs.CreateInstance(7)!;
        BuffWorld.Buffs.ReleaseInstance(buff);
        // Were the object cached twice, two later requests would share it, and two actors would
        // then change one buff's state. The repeat is therefore refused with an error and the
        // cache stays at one.
        BuffWorld.Buffs.ReleaseInstance(buff);
        Assert.Equal(1, BuffWorld.Buffs.CachedCount);
        Assert.Equal(1, w.Log.Count(LogLevel.Error));
        Assert.Same(buff, BuffWorld.Buffs.CreateInstance(7));
        // The cache is empty again after the request above, so this one has to make a new object.
        Assert.NotSame(buff, BuffWorld.Buffs.CreateInstance(7));
    }

    [Fact]
    public void A_level_starting_to_load_empties_the_cache_but_leaves_buffs_on_actors()
    {
        using var w = new BuffWorld("""{ "7": { "$type": "StunBuff", "Id": 7 }, "8": { "$type": "StunBuff", "Id": 8 } }""");
        var a = w.Actor();
        a.AddBuff(7, 1, a);
        a.AddBuff(8, 1, a);
        a.RemoveBuff(8);
        // Only the removed buff 8 has gone back to the cache; buff 7 is still held by the actor.
        Assert.Equal(1, BuffWorld.Buffs.CachedCount);
        // Drops the spare objects only. An instance in use by an actor is not in the cache and so
        // must outlive this call.
        BuffWorld.Buffs.OnLevelUnload("next");
        Assert.Equal(0, BuffWorld.Buffs.CachedCount);
        Assert.NotNull(a.FindBuff(7));
    }

    [Fact]
    public void The_sample_writer_and_the_reader_agree()
    {
        using var w = new BuffWorld();
        var folder = Directory.CreateTempSubdirectory("buffs").FullName;
        // Set before saving, because the writer places its GameData folder below this path.
        w.World.Context.PersistentDataPath = folder;
        var text = BuffWorld.Buffs.SaveTemplateConfig();
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder, "GameData", "BuffConfig.txt")));
        // The folder can go at this point, since the reading below uses the returned text, which
        // was just shown to equal the file.
        Directory.Delete(folder, true);
        BuffWorld.Buffs.LoadTemplateFromJson(text);
        // The sample holds one entry per kind, so an equal count after reading means that none was
        // lost on the way, and the absence of errors confirms that the reader accepts what the
        // writer produces.
        Assert.Equal(BuffManager.TemplateKinds.Count, BuffWorld.Buffs.Templates.Count);
        Assert.IsType<StunBuff>(BuffWorld.Buffs.GetTemplate(1));
        Assert.Equal([4f, 5f, 6f], BuffWorld.Buffs.GetTemplate(1)!.Duration!);
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }
}
