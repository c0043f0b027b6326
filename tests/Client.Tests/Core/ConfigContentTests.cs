/*
 * Takes configuration from CSV text through the content build and the resource manager to typed
 * rows, and checks that bad tables stop the build. The constructor writes a manifest and its
 * sources, and a test may add or replace files before it packs. Loading tests then call Init on
 * the resource manager before ConfigManager loads, while the failure tests run the packer directly
 * and read its findings.
 */
using Client.Content;
using Client.Core;
using Client.Tests.Content;
using Engine.Assets;
using Engine.Core;

namespace Client.Tests.Core;

/// <summary>Tables authored as CSV, packed by the content builder, loaded through the resource manager.</summary>
public sealed class ConfigContentTests : IDisposable
{
    /// <summary>
    /// The string is not interpolated, so each {0} reaches the packer as written. A container
    /// groups several tables, and a table's name, not its file name, is what it is packed under.
    /// </summary>
    private const string Manifest = """
        { "assets": [
          { "asset": "ConfigObj", "folder": "{0}/Config/", "bundle": "assets.resources.{0}.config",
            "tables": [ { "name": "characterConfig", "source": "config/characterconfigs.csv" },
                        { "name": "globalSetting", "source": "config/globalsettings.csv" },
                        { "name": "itemConfig", "source": "config/itemconfigs.csv" } ] },
          { "asset": "ConfigObj2", "folder": "{0}/Config2/", "bundle": "assets.resources.{0}.config2",
            "tables": [ { "name": "skillConfig", "source": "config/skillconfigs.csv" } ] },
          { "asset": "GlobalStringObj", "folder": "{0}/GlobalString/", "bundle": "assets.resources.{0}.globalstring",
            "tables": [ { "name": "globalString", "source": "strings/globalstring.csv" } ] }
        ] }
        """;

    private readonly ContentSandbox _box = new();

    public ConfigContentTests()
    {
        // A table starts with five rows before its data: a title, the field names, the types and
        // two more that may be empty. Data therefore begins at row 6. Array values are split at
        // the bar, so 10|20|40 becomes three numbers.
        _box.Write("config/containers.json", Manifest)
            .Write("config/characterconfigs.csv", "c\nID\nint\n\n\n1\n2\n")
            .Write("config/globalsettings.csv", "g\nConfigID,MaxPlayerLevel,PlayerLevelRange,SupportScale\nint,int,int[],float\n,,,\n\n1,80,10|20|40,0.25\n")
            .Write("config/itemconfigs.csv", "i\nID,ItemName\nint,int\n,\n\n1001,10001\n")
            .Write("config/skillconfigs.csv", "s\nSkillId\nint\n\n\n5001\n")
            .Write("strings/globalstring.csv", "s\nid,text\nint,string\n,\n\n10001,Small Potion\n4705,\"{0} days, \"\"about\"\"\"\n");
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Packed_tables_and_strings_load_through_the_resource_manager()
    {
        _box.Pack();
        Assert.True(ResourceManager.Instance!.Init());
        var manager = ConfigManager.Instance!;

        manager.Load();

        // The collected errors serve as the failure message, so a broken load tells which table
        // was at fault.
        Assert.False(manager.LoadFailed, string.Join("\n", manager.LoadReport.Errors));
        Assert.NotNull(manager.ResourcePath);
        Assert.Equal(2, manager.Character!.Configs!.Count);
        var global = manager.GlobalSetting!.GetConfigById(1)!;
        Assert.Equal(80, global.MaxPlayerLevel);
        Assert.Equal([10, 20, 40], global.PlayerLevelRange);
        Assert.Equal(0.25f, global.SupportScale);
        // The item row stores a string id and not a text: item 1001 holds 10001, which the string
        // table turns into Small Potion.
        Assert.Equal("Small Potion", LanUtil.GetLanStr(manager.Item!.GetConfigById(1001)!.ItemName));
        // Quoting keeps the comma inside the field, doubled quotes shrink to single ones, and the
        // {0} is left unfilled because no argument is given.
        Assert.Equal("{0} days, \"about\"", LanUtil.GetLanStr(4705));
        Assert.Equal(5001, manager.Skill!.GetConfigById(5001)!.SkillId);
    }

    [Fact]
    public void The_asynchronous_load_advances_with_the_frames()
    {
        _box.Pack();
        Assert.True(ResourceManager.Instance!.Init());
        var manager = ConfigManager.Instance!;
        manager.Preload();

        var routine = manager.LoadAsync();
        var frames = 0;
        // The routine only polls, so a frame has to run after each step for the loads to progress.
        // The count turns a load that never ends into a failure.
        while (routine.MoveNext())
        {
            _box.Frame();
            Assert.True(++frames < 100, "the container load did not finish in 100 frames");
        }

        Assert.True(manager.IsLoaded);
        Assert.False(manager.LoadFailed);
        Assert.Equal(2, manager.Character!.Configs!.Count);
    }

    [Fact]
    public void Conversation_templates_are_read_and_parsed_on_the_start_up_task_queue()
    {
        // The $type value selects the action class, here Dialog. The file must be written before
        // packing to be found at all.
        _box.Write("templates/ConversationConfig.txt", "{\"7\":{\"Name\":\"hello\",\"Id\":7,\"Actions\":[{\"$type\":\"Dialog\",\"TextId\":5}]}}");
        _box.Pack();
        Assert.True(ResourceManager.Instance!.Init());
        var manager = ConfigManager.Instance!;
        manager.Preload();

        manager.LoadConversationConfigAsync();
        // No frame runs between the two calls, so this one has to finish the pending work itself
        // before it returns.
        manager.LoadConversationConfig();

        Assert.True(manager.Conversation.IsLoaded);
        Assert.Equal(5, Assert.IsType<Client.Features.Guidance.Dialog>(Assert.Single(Client.Features.Guidance.Conversation.Find(manager.Conversation, 7)!.Actions)).TextId);
    }

    /// <summary>
    /// Each case replaces one valid file with a broken one. The x stands in the first data row,
    /// which is why the finding says row 6.
    /// </summary>
    [Theory]
    [InlineData("config/itemconfigs.csv", "i\nID,ItemName\nint,int\n,\n\n1001,1\n1001,2\n", "duplicate id 1001")]
    [InlineData("config/itemconfigs.csv", "i\nID,ItemName\nint,int\n,\n\nx,1\n", "row 6, field ID")]
    [InlineData("config/itemconfigs.csv", "i\nID,ItemName\nint,number\n,\n\n", "unknown type \"number\"")]
    [InlineData("config/containers.json", "{ not json", "config/containers.json")]
    public void Table_problems_fail_the_content_build(string file, string text, string finding)
    {
        _box.Write(file, text);

        // The packer is called directly because the build is meant to fail and its findings are
        // needed.
        var result = new ContentBuilder.ContentPacker().Build(_box.Options);

        Assert.False(result.Success);
        Assert.Contains(result.Findings, f => f.Contains(finding, StringComparison.Ordinal));
    }

    [Fact]
    public void A_source_outside_the_content_folder_is_a_finding()
    {
        _box.Write("config/containers.json", Manifest.Replace("config/skillconfigs.csv", "../outside.csv", StringComparison.Ordinal));
        // The file is really written, so the finding shows that a path leaving the content folder
        // counts as missing even when something is there.
        File.WriteAllText(Path.Combine(_box.Root, "outside.csv"), "s\nID\nint\n\n\n1\n");

        var result = new ContentBuilder.ContentPacker().Build(_box.Options);

        Assert.Contains("../outside.csv: missing", result.Findings);
    }

    [Fact]
    public void The_containers_are_bundle_entries_of_their_own_kind()
    {
        _box.Pack();
        Assert.True(ResourceManager.Instance!.Init());
        Assert.NotNull(ResourceManager.Instance!.LoadPathTable());
        var asset = ResourceManager.Instance!.LoadPrefab<AssetObject>("ConfigObj");

        // The request names the base type and the loaded object is the table container, so callers
        // can ask for containers without knowing their concrete kind.
        Assert.IsType<Engine.Assets.TableContainerAsset>(asset);
        Assert.Equal(0, _box.Log.Count(LogLevel.Error));
    }
}
