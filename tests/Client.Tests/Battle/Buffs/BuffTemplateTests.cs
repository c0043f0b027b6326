using Client.Battle.Buffs;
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
        Assert.Single(BuffWorld.Buffs.Templates);
        Assert.Equal(4, w.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"1\": ")]
    public void Empty_or_unreadable_text_gives_an_empty_map_not_a_failure(string text)
    {
        using var w = new BuffWorld();
        BuffWorld.Buffs.LoadTemplateFromJson(text);
        Assert.Empty(BuffWorld.Buffs.Templates);
        Assert.Null(BuffWorld.Buffs.CreateInstance(1));
    }

    [Fact]
    public void Run_time_values_are_never_template_data()
    {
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
        Assert.Equal(0.7f, a.Actor!.SpecialState!.Speed, 4);
    }

    [Fact]
    public void A_reused_instance_of_the_same_id_starts_fresh()
    {
        using var w = new BuffWorld("""
            { "9": { "$type": "ClearImmuneControlBuff", "Id": 9, "Duration": [10], "ImmuneType": 1, "DealyDie": 1 },
              "20": { "$type": "HoldBuff", "Id": 20, "Flag": 2, "Duration": [3] } }
            """);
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

    [Fact]
    public void A_second_release_of_one_instance_is_refused()
    {
        using var w = new BuffWorld("""{ "7": { "$type": "StunBuff", "Id": 7 } }""");
        var buff = BuffWorld.Buffs.CreateInstance(7)!;
        BuffWorld.Buffs.ReleaseInstance(buff);
        BuffWorld.Buffs.ReleaseInstance(buff);
        Assert.Equal(1, BuffWorld.Buffs.CachedCount);
        Assert.Equal(1, w.Log.Count(LogLevel.Error));
        Assert.Same(buff, BuffWorld.Buffs.CreateInstance(7));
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
        Assert.Equal(1, BuffWorld.Buffs.CachedCount);
        BuffWorld.Buffs.OnLevelUnload("next");
        Assert.Equal(0, BuffWorld.Buffs.CachedCount);
        Assert.NotNull(a.FindBuff(7));
    }

    [Fact]
    public void The_sample_writer_and_the_reader_agree()
    {
        using var w = new BuffWorld();
        var folder = Directory.CreateTempSubdirectory("buffs").FullName;
        w.World.Context.PersistentDataPath = folder;
        var text = BuffWorld.Buffs.SaveTemplateConfig();
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder, "GameData", "BuffConfig.txt")));
        Directory.Delete(folder, true);
        BuffWorld.Buffs.LoadTemplateFromJson(text);
        Assert.Equal(BuffManager.TemplateKinds.Count, BuffWorld.Buffs.Templates.Count);
        Assert.IsType<StunBuff>(BuffWorld.Buffs.GetTemplate(1));
        Assert.Equal([4f, 5f, 6f], BuffWorld.Buffs.GetTemplate(1)!.Duration!);
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }
}
