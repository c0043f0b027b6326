/*
 * Exercises icon lookup and display: the id table read from config, the sprite and count an
 * IconController shows, its grey state and the colour table. The constructor gives each test the
 * same data, a small icon config loaded through ConfigManager and a ResourceConfig with two
 * sprites. Tests then query the tables directly, or build a controller with the Icon helper and
 * read its label and sprite back. Warnings are checked in the log of the test engine.
 */
using Client.Content;
using Client.Core;
using Client.Tests.Core;
using Client.Ui;
using Client.Ui.Icons;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Icons;

public sealed class IconTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public IconTests()
    {
        // The flag is static and outlives the test, so Dispose sets it back to false.
        Global.DEBUG = true;
        var config = ConfigManager.Instance!;
        // Row 1 holds the pairs 7;501, 8;502 and 7;599, with id 7 twice, and row 2 has an empty
        // list. Mail reads row 1, and 7 gives 501 because the first pair wins over 599.
        config.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("iconConfigs", "i\nConfigId,IdList\nint,struct[]\n,id:int;value:int\n\n1,7;501|8;502|7;599\n2,\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack());
        // Load reads from the source, so the source must be set first; the assert reports load
        // errors here instead of as odd lookups later.
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        var atlas = new UiAtlas("icons", Texture.FromRgba("icons", 1, 1, new byte[4])!, [new UiSpriteData("gem", 0, 0, 1, 1), new UiSpriteData("mail", 0, 0, 1, 1)]);
        var icons = new Node("icons");
        // The node stays inactive until type, atlas and list are filled, so the component does not
        // become active half set up.
        icons.SetActive(false);
        var table = icons.AddComponent<ResourceConfig>();
        table.Type = ResourceType.Icon;
        table.IconAtlas = atlas;
        table.configList = [new ResourceConfig.Resource { id = 1005, iconSprite = "gem" }, new ResourceConfig.Resource { id = 501, iconSprite = "mail" }];
        icons.SetActive(true);
    }

    public void Dispose()
    {
        Global.DEBUG = false;
        _engine.Dispose();
    }

    /// <summary>
    /// The -1 rows cover an id missing from a filled list (Mail 9) and systems that yield no pair
    /// at all (Shop and Sign).
    /// </summary>
    [Theory]
    [InlineData(IconSystemId.Mail, 7, 501)]
    [InlineData(IconSystemId.Mail, 8, 502)]
    [InlineData(IconSystemId.Mail, 9, -1)]
    [InlineData(IconSystemId.Shop, 7, -1)]
    [InlineData(IconSystemId.Sign, 7, -1)]
    public void An_icon_id_comes_from_the_first_pair_of_the_system_and_is_minus_one_when_absent(IconSystemId system, int id, int expected)
    {
        Assert.Equal(expected, ConfigManager.Instance!.IconConfig!.GetIconId(system, id));
    }

    /// <summary>
    /// The message tells how far the lookup got: a system without pairs is named alone, a missing
    /// pair is named together with its id.
    /// </summary>
    [Fact]
    public void Missing_systems_and_pairs_warn_with_their_names()
    {
        var table = ConfigManager.Instance!.IconConfig!;
        table.GetIconId(IconSystemId.Sign, 3);
        table.GetIconId(IconSystemId.Mail, 9);

        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Failed to find icon Sign config."));
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Failed to find icon Mail, 9 config."));
    }

    /// <summary>
    /// A fractional count bypasses the format, so 2.5 shows as 2.5 and not x2.5, while a whole 3
    /// becomes x3, or plain 3 when the format is null.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "x{0}", "2.5")]
    [InlineData(3f, "x{0}", "x3")]
    [InlineData(3f, null, "3")]
    [InlineData(0.25f, "", "0.25")]
    public void A_count_takes_the_format_only_when_it_is_whole(float count, string? format, string shown)
    {
        var icon = Icon(IconSystemId.Item);

        icon.SetIcon(1005, count, format);

        Assert.Equal(shown, icon.labNum!.Text);
        // The config holds no pair for 1005, so for Item the id itself picks the sprite.
        Assert.Equal("gem", icon.IconImage!.SpriteName);
    }

    [Fact]
    public void A_mapped_icon_shows_the_mapped_sprite_and_an_unmapped_one_keeps_the_picture()
    {
        var icon = Icon(IconSystemId.Mail);

        icon.SetIcon(7, 1f, null);
        Assert.Equal("mail", icon.IconImage!.SpriteName);
        Assert.Equal(7, icon.ItemId);

        // 9 has no pair, so the sprite of the previous call stays, yet ItemId still takes the new
        // value.
        icon.SetIcon(9, 1f, null);
        Assert.Equal("mail", icon.IconImage!.SpriteName);
        Assert.Equal(9, icon.ItemId);
    }

    [Fact]
    public void A_raw_icon_with_an_empty_text_keeps_the_label()
    {
        var icon = Icon(IconSystemId.Item);
        icon.labNum!.Text = "before";

        icon.SetIconRaw(501, string.Empty);
        Assert.Equal("before", icon.labNum.Text);
        Assert.Equal("mail", icon.IconImage!.SpriteName);

        icon.SetIconRaw(1005, "now");
        Assert.Equal("now", icon.labNum.Text);
    }

    [Fact]
    public void Greying_out_twice_sets_the_material_once_and_restoring_clears_it()
    {
        var holder = new Node("UIManager");
        holder.AddComponent<UIManager>();
        var icon = Icon(IconSystemId.Item);

        icon.SetDesaturate(true);
        var grey = icon.IconImage!.CustomMaterial;
        Assert.NotNull(grey);
        // The material is compared by reference, so a second call that put a new one in place
        // would fail.
        icon.SetDesaturate(true);
        Assert.Same(grey, icon.IconImage.CustomMaterial);

        icon.SetDesaturate(false);
        Assert.Null(icon.IconImage.CustomMaterial);
    }

    [Fact]
    public void Colours_answer_by_index_and_black_out_of_range_with_a_warning()
    {
        var node = new Node("colours");
        var colours = node.AddComponent<ColorConfig>();
        // Each entry's red is its index over 100, so the value read back tells which entry was
        // used: stage 0 reads entry 36, item 2 entry 9, enabled 13 and disabled 14. With 68
        // entries the valid indices run from 0 to 67.
        colours.colorConfigs = Enumerable.Range(0, 68).Select(i => new UiColor(i / 100f, 0f, 0f, 1f)).ToArray();

        Assert.Equal(0.36f, colours.GetStageColor(0).R, 0.0001f);
        Assert.Equal(0.09f, colours.GetItemColor(2).R, 0.0001f);
        Assert.Equal(0.13f, colours.GetEnabledColor().R, 0.0001f);
        Assert.Equal(0.14f, colours.GetDisabledColor().R, 0.0001f);
        Assert.Equal(UiColor.Black, colours.GetColor(-1));
        Assert.Equal(UiColor.Black, colours.GetColor(68));
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Invalid Color id. 68"));

        // A null table answers black too, even for an index that was in range before.
        colours.colorConfigs = null;
        Assert.Equal(UiColor.Black, colours.GetColor(3));
    }

    /// <summary>
    /// Builds the controller on an inactive node and activates it last, so it starts with its
    /// system and label set. The sprite begins as "old", which tells a changed picture from an
    /// untouched one.
    /// </summary>
    private static IconController Icon(IconSystemId system)
    {
        var node = new Node("icon");
        node.SetActive(false);
        node.AddComponent<UiSprite>().SpriteName = "old";
        var label = new Node("num");
        label.SetParent(node, false);
        var icon = node.AddComponent<IconController>();
        icon.iconSystem = system;
        icon.labNum = label.AddComponent<UiLabel>();
        node.SetActive(true);
        return icon;
    }
}
