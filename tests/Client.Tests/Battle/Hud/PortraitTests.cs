/*
 * Checks the portrait and head widgets against small hand-made tables. The constructor loads the
 * character, monster and string configs, then wakes the resource tables that map a resource id and
 * grade to sprite names and atlases. A test builds a widget with placeholder sprites and labels,
 * calls one of its setters and compares sprite name, atlas, text and material. The placeholder
 * values matter: finding one afterwards proves the widget left that part alone.
 */
using Client.Battle.Hud;
using Client.Content;
using Client.Core;
using Client.Player;
using Client.Tests.Battle.Actors;
using Client.Tests.Core;
using Client.Ui;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>The portrait and head widgets: the character picture look-up by stage, names, borders, growth badges and the grey-out.</summary>
public sealed class PortraitTests : IDisposable
{
    /// <summary>
    /// The three atlases are separate objects, so a comparison also shows which table a sprite came
    /// from.
    /// </summary>
    private static readonly UiAtlas Portraits = Atlas("portraits");
    private static readonly UiAtlas Heads = Atlas("heads");
    private static readonly UiAtlas Icons = Atlas("icons");

    private readonly ActorWorld _world = new();
    private readonly UIManager _ui;

    /// <summary>
    /// Prepares configs first, then the UIManager, then the resource tables. A widget goes from
    /// character or monster id to resource id through the configs, and from there to a sprite
    /// through the tables, so both must be ready before a test calls a setter.
    /// </summary>
    public PortraitTests()
    {
        // character 101 draws resource 7, monster 9001 resource 8; resource 7 has stages 0 and 3
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("characterConfig", "rows\nID,ResourceId,Name\nint,int,int\n,,\n,,\n101,7,11001\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack(("monsterConfig", "rows\nID,ResourceId,Name\nint,int,int\n,,\n,,\n9001,8,11901\n")))
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((0, "nobody"), (11001, "Fuso"), (11901, "Ash Wolf"), (3814, "Lv.{0}")))));
        ConfigManager.Instance.Load();
        var holder = new Node("UIManager");
        _ui = holder.AddComponent<UIManager>();

        var tables = new Node("tables");
        // The node stays inactive until the last table is filled, so the components wake with
        // their rows, types and atlases already set.
        tables.SetActive(false);
        var characters = tables.AddComponent<CharacterResourceConfig>();
        characters.PortraitAtlas = Portraits;
        characters.HeadPortraitAtlas = Heads;
        // The gap between grades 0 and 3 of resource 7 is what the stage fall-back cases use.
        characters.characterConfigs =
        [
            new() { id = 7, grade = 0, headPortrait = "h7-0", portrait = "p7-0" },
            new() { id = 7, grade = 3, headPortrait = "h7-3", portrait = "p7-3" },
            new() { id = 8, grade = 0, headPortrait = "h8-0", portrait = "p8-0" },
        ];
        var borders = tables.AddComponent<ResourceConfig>();
        borders.Type = ResourceType.CharacterStageBorder;
        borders.IconAtlas = Icons;
        borders.configList = [new() { id = 3, iconSprite = "border3" }];
        // The second ResourceConfig sits on its own child node and wakes together with the parent
        // when that is activated.
        var growth = new Node("growth");
        growth.SetParent(tables, false);
        var badges = growth.AddComponent<ResourceConfig>();
        badges.Type = ResourceType.CharacterGrowthLevel;
        badges.IconAtlas = Icons;
        badges.configList = [new() { id = 2, iconSprite = "growth2" }];
        tables.SetActive(true);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A 1 by 1 texture needs four bytes, one per RGBA channel. The only sprite in it is "dot", so
    /// the names under test are compared as names and not drawn.
    /// </summary>
    private static UiAtlas Atlas(string name) => new(name, Texture.FromRgba(name, 1, 1, new byte[4])!, [new UiSpriteData("dot", 0, 0, 1, 1)]);

    private static UiSprite Sprite(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        var sprite = node.AddComponent<UiSprite>();
        // A marker that tells an untouched sprite from one that was cleared to an empty name.
        sprite.SpriteName = "shown before";
        return sprite;
    }

    /// <summary>
    /// Builds a portrait with marker values in both its sprite and its label, bound before the node
    /// is activated.
    /// </summary>
    private static PortraitController Portrait()
    {
        var node = new Node("portrait");
        node.SetActive(false);
        var portrait = node.AddComponent<PortraitController>();
        portrait.isMakePixelPerfect = false;
        portrait.portrait = Sprite(node, "sprite");
        portrait.labName = HpBarTests.Label(node, "name");
        portrait.labName.Text = "kept";
        node.SetActive(true);
        return portrait;
    }

    // a stage without its own row takes the highest lower one; a negative stage finds nothing
    [Theory]
    [InlineData(101, 5, "p7-3", "Fuso")]
    [InlineData(101, 3, "p7-3", "Fuso")]
    [InlineData(101, 2, "p7-0", "Fuso")]
    [InlineData(101, -1, "", "Fuso")]
    [InlineData(9001, 4, "p8-0", "Ash Wolf")]
    [InlineData(555, 0, "shown before", "kept")]
    public void A_portrait_by_character_or_monster_id_shows_the_picture_of_its_stage_and_its_name(int id, int stage, string sprite, string name)
    {
        var portrait = Portrait();
        // For 101 at stage 2 the config gives resource 7, whose grades are 0 and 3; the highest
        // not above 2 is 0, hence "p7-0". Stage 5 falls back to grade 3 in the same way. Id 555 is
        // in neither config, so both picture and name stay as they were.
        portrait.SetPortraitByCharacterId(id, stage, false);
        Assert.Equal(sprite, portrait.portrait!.SpriteName);
        // The atlas is expected only where a picture was found; a cleared or untouched sprite has
        // none.
        Assert.Equal(sprite is "p7-3" or "p7-0" or "p8-0" ? Portraits : null, portrait.portrait.Atlas);
        Assert.Equal(name, portrait.labName!.Text);
    }

    [Fact]
    public void A_resource_no_asset_holds_clears_the_sprite_and_a_name_id_of_0_keeps_the_name()
    {
        var portrait = Portrait();
        // No row has resource 99, so the sprite name is emptied, unlike an unknown character id,
        // which leaves it alone. The final true asks for the grey look.
        portrait.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, ResourceType.None, 99, 0, 0, true);
        Assert.Equal(("", "kept"), (portrait.portrait!.SpriteName, portrait.labName!.Text));
        Assert.Same(_ui.DesaturateMaterial, portrait.portrait.CustomMaterial);
        // The same widget now reads the other kind of table, and the final false must take the
        // grey material off again.
        portrait.SetPortrait(PortraitController.ResourceConfigType.ResourceConfig, ResourceType.CharacterStageBorder, 3, 0, 0, false);
        Assert.Equal(("border3", Icons), (portrait.portrait.SpriteName, portrait.portrait.Atlas));
        Assert.Null(portrait.portrait.CustomMaterial);
    }

    /// <summary>
    /// Builds a head with each sprite and label bound, again on an inactive node so that it wakes
    /// complete.
    /// </summary>
    private static CharacterInfoController Head()
    {
        var node = new Node("head");
        node.SetActive(false);
        var head = node.AddComponent<CharacterInfoController>();
        head.isMakePixelPerfect = false;
        head.portraitSprite = Sprite(node, "portrait");
        head.border = Sprite(node, "border");
        head.growthLevelIco = Sprite(node, "growth");
        head.nameLabel = HpBarTests.Label(node, "name");
        head.characterLevel = HpBarTests.Label(node, "level");
        node.SetActive(true);
        return head;
    }

    [Fact]
    public void A_head_shows_the_head_picture_border_badge_name_and_level_and_all_zeros_hide_the_badge()
    {
        var head = Head();
        // Stage 3 picks both the head picture and the border, 2 is the growth badge and 40 the
        // level, which string 3814 turns into "Lv.40".
        head.SetCharacter(101, 3, 2, 40);
        Assert.Equal(("h7-3", Heads), (head.portraitSprite!.SpriteName, head.portraitSprite.Atlas));
        Assert.Equal("border3", head.border!.SpriteName);
        Assert.Equal(("growth2", true), (head.growthLevelIco!.SpriteName, head.growthLevelIco.Node.ActiveSelf));
        Assert.Equal(("Fuso", "Lv.40", 101), (head.nameLabel!.Text, head.characterLevel!.Text, head.CharacterId));

        // an unknown resource keeps the head shown
        head.SetCharacterManually(0, 0, 0, 0, 0, 0);
        // Resource 0 has no row, so the earlier picture survives, while the badge is hidden.
        Assert.Equal("h7-3", head.portraitSprite.SpriteName);
        Assert.False(head.growthLevelIco.Node.ActiveSelf);
        // Here name id 0 is looked up and gives "nobody", whereas SetPortrait treats 0 as "keep
        // the name". The level text is still written although its label is hidden.
        Assert.Equal(("nobody", "Lv.0", 0), (head.nameLabel.Text, head.characterLevel.Text, head.CharacterId));

        // no level is no plate, and a level brings it back
        Assert.False(head.characterLevel.Node.ActiveSelf);
        head.SetCharacter(101, 3, 2, 1);
        Assert.Equal(("Lv.1", true), (head.characterLevel.Text, head.characterLevel.Node.ActiveSelf));
    }

    [Fact]
    public void Disabling_greys_portrait_and_border_once_and_enabling_gives_back_the_default_look()
    {
        var head = Head();
        head.IsEnabled = false;
        Assert.Same(_ui.DesaturateMaterial, head.portraitSprite!.CustomMaterial);
        Assert.Same(_ui.DesaturateMaterial, head.border!.CustomMaterial);
        // Clearing the material by hand makes a second grey-out visible: setting IsEnabled to
        // false again must leave it null, because the value has not changed.
        head.portraitSprite.CustomMaterial = null;
        head.IsEnabled = false;
        Assert.Null(head.portraitSprite.CustomMaterial);
        head.IsEnabled = true;
        Assert.Null(head.border.CustomMaterial);
        Assert.True(head.IsEnabled);
    }
}
