/*
 * Checks the hub's player card and the character head icon against small config tables served by a
 * fake asset source. The constructor loads those tables before it starts the UI fixture, as the
 * card's level texts and bars are worked out from them. Card tests push server messages through
 * the network protocol with Deliver, which also steps the UI, then read the labels of a card cut
 * out of the real main panel file. Head tests call Tables for portraits, borders and badges, then
 * drive UpdateHead on heads assembled by hand.
 */
using System.Text.Json.Nodes;
using Client.Content;
using Client.Core;
using Client.Features.Characters;
using Client.Net;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Characters;

/// <summary>
/// The hub's player card from the main panel's template over small tables (levels 10 and 11 with 1000 and 1210
/// experience and energy caps 80 and 82, no row for 12, the level cap at 20), and the character head it shows.
/// </summary>
public sealed class PlayerCardTests : IDisposable
{
    /// <summary>
    /// Only head-507-1 has an entry here. The border and badge tables share this atlas without
    /// entries of their own, which is enough because the tests compare sprite names, not pixels.
    /// </summary>
    private static readonly UiAtlas Atlas = new("heads", Engine.Rendering.Texture.FromRgba("heads", 1, 1, new byte[4])!, [new UiSpriteData("head-507-1", 0, 0, 1, 1)]);
    private readonly UiFixture _ui = new();

    public PlayerCardTests()
    {
        var config = ConfigManager.Instance!;
        // The source must be in place before Preload and Load read from it. In each table text the
        // rows follow five lines: a title, the column names, their types and two empty ones.
        config.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((4101, "Lv.{0}"), (1004, "{0}/{1}")))))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(
                ("playerLevelConfig", "p\nPlayerLv,Exp,MaxEnergy\nint,int,int\n\n\n10,1000,80\n11,1210,82\n20,4000,100\n"),
                ("globalSetting", "g\nConfigID,MaxPlayerLevel\nint,int\n\n\n1,20\n"),
                ("characterConfig", "c\nID,ResourceId\nint,int\n\n\n7,507\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack());
        config.Preload();
        config.Load();
        // The load report's errors become the failure message, so a mistyped table shows up here
        // and not as a wrong label later.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _ui.Start();
        Assert.NotNull(GameManager.Instance);
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_card_fills_from_the_player_and_follows_experience_level_energy_vip_and_name_changes()
    {
        // The player data arrives before the card exists, so this first check covers filling from
        // present state; the later ones cover following changes.
        Deliver(BaseInfo(level: 10, exp: 250, health: 40, vip: 3));
        var card = Card();
        Assert.Equal(("Ilsa", "Lv.10", "250/1000", "40/80", "3"), (card.labPlayerName!.Text, card.labLevel!.Text, card.labExp!.Text, card.labEnergy!.Text, card.labVip!.Text));
        Assert.Equal(0.25f, card.expProgressBar!.FillAmount, 4);

        // The value is the new total, not a gain: 250 becomes 500, and 500 of 1000 fills half the
        // bar.
        Deliver(Attribute(PlayerAttributeType.Exp, 500));
        Assert.Equal("500/1000", card.labExp.Text);
        Assert.Equal(0.5f, card.expProgressBar.FillAmount, 4);

        // a level-up reads the next row: its experience need and its energy cap
        Deliver(Attribute(PlayerAttributeType.Level, 11));
        // Experience stays at 500 and energy at 40 across the level-up; only the figures after the
        // slash move, to 1210 and 82.
        Assert.Equal(("Lv.11", "500/1210", "40/82"), (card.labLevel.Text, card.labExp.Text, card.labEnergy.Text));

        Deliver(Attribute(PlayerAttributeType.Health, 50));
        Deliver(Attribute(PlayerAttributeType.VipLevel, 4));
        Deliver(new ResChangePlayerNameMessage { Result = 0, Name = "Ilsabet" });
        Assert.Equal(("50/82", "4", "Ilsabet"), (card.labEnergy.Text, card.labVip.Text, card.labPlayerName.Text));
        // No roster has been delivered, so there are no characters to add up and the power reads
        // 0.
        Assert.Equal("0", card.labPower!.Text);

        // a name is shown as the player typed it: markup in it prints, it does not colour
        Deliver(new ResChangePlayerNameMessage { Result = 0, Name = "[ff0000]Ilsa[-]" });
        // Strip removes live markup, so a name stored raw would come back as plain Ilsa. Getting
        // the tags back shows they were escaped in the label.
        Assert.Equal("[ff0000]Ilsa[-]", Engine.Ui.UiMarkup.Strip(card.labPlayerName.Text));
    }

    /// <summary>
    /// Level 20 is the cap: its row asks for 4000, yet the bar is full and not at 300/4000, and the
    /// experience text is hidden. Level 12 is below the cap but has no row, so the text stays, the
    /// bar is full and the missing row is logged.
    /// </summary>
    [Theory]
    [InlineData(20, false, false)]
    [InlineData(12, true, true)]
    public void At_the_level_cap_or_without_the_levels_row_the_bar_is_full(int level, bool expShown, bool warned)
    {
        Deliver(BaseInfo(level: level, exp: 300, health: 10, vip: 0));
        var card = Card();

        Assert.Equal(1f, card.expProgressBar!.FillAmount);
        Assert.Equal(expShown, card.labExp!.Node.ActiveSelf);
        Assert.Equal(warned, _ui.Engine.Log.Lines.Any(l => l.Message == "can't find PlayerLevelConfig:12"));
    }

    [Fact]
    public void A_head_for_no_character_shows_the_placeholder_on_its_stage_border_and_a_condition_head_greys_out_when_not_valid()
    {
        Tables();
        var head = Head(CharacterHeadType.NormalCondition);
        _ui.Step();

        // The arguments are character id, stage, growth level and whether the character is valid.
        // Id 0 means no character, but the stage still picks the border.
        head.UpdateHead(0, 2, 0, true);
        Assert.False(head.headIcon!.Node.ActiveSelf);
        Assert.True(head.unKnownSpr!.Node.ActiveSelf);
        Assert.Equal("border-2", head.frame!.SpriteName);
        Assert.False(head.growthLevelIco!.Node.ActiveSelf, "growth level 0 hides the badge");

        // character 7 (resource 507) at stage 1: its portrait, greyed while not valid, with its growth badge
        head.UpdateHead(7, 1, 2, false);
        Assert.True(head.headIcon.Node.ActiveSelf);
        Assert.False(head.unKnownSpr.Node.ActiveSelf);
        // The portrait goes from character 7 to resource 507 in characterConfig, then to the entry
        // whose grade equals stage 1.
        Assert.Equal(("head-507-1", "border-1", "growth-2"), (head.headIcon.SpriteName, head.frame.SpriteName, head.growthLevelIco.SpriteName));
        Assert.Same(_ui.Manager.DesaturateMaterial, head.headIcon.CustomMaterial);
        // Same character again, now valid: the grey material has to be taken off, not just left
        // unset on new heads.
        head.UpdateHead(7, 1, 2, true);
        Assert.Null(head.headIcon.CustomMaterial);

        // a plain head is never greyed
        var plain = Head(CharacterHeadType.Normal);
        plain.UpdateHead(7, 1, 0, false);
        Assert.Null(plain.headIcon!.CustomMaterial);

        // The head last showed stage 1, so border-0 proves that the reset covers the frame as well
        // as the id and portrait.
        head.SetUnknowState();
        Assert.Equal((0, false, true, "border-0"), (head.CharId, head.headIcon.Node.ActiveSelf, head.unKnownSpr.Node.ActiveSelf, head.frame.SpriteName));
    }

    /// <summary>
    /// Hands the message straight to the protocol, with no connection, and steps the UI once so the
    /// labels are up to date when the test reads them.
    /// </summary>
    private void Deliver(Wire.Message message)
    {
        UmbraNetWork.Instance!.Protocol.ProcessProtocol(message);
        _ui.Step();
    }

    private static ResPlayerBaseInfoMessage BaseInfo(int level, int exp, int health, int vip) => new()
    {
        BaseInfo = new PlayerBaseInfo { PlayerId = 9, PlayerName = "Ilsa", PlayerLevel = level, Exp = exp, Health = health, VipLevel = vip },
    };

    private static ResPlayerAttrChangeMessage Attribute(PlayerAttributeType type, int value) => new() { AttrbuteId = (int)type, AttrbuteValue = value };

    // the card as the main panel's template lays it out
    private MainPlayerInfo Card()
    {
        // The component types are registered before the template is built, so that the type names
        // in the panel's JSON can be resolved.
        ClientComponents.Register(ComponentRegistry.Current);
        var file = Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "panel_mainpanel.node.json");
        var panel = JsonNode.Parse(File.ReadAllText(file))!;
        // Single throws when the name is missing or occurs twice, so renaming TopBar or PlayerCard
        // in the panel file breaks these tests here.
        var bar = panel["children"]!.AsArray().Single(c => (string?)c!["name"] == "TopBar")!;
        var card = bar["children"]!.AsArray().Single(c => (string?)c!["name"] == "PlayerCard")!;
        var template = NodeTemplate.FromJson("playercard", System.Text.Encoding.UTF8.GetBytes(card.ToJsonString()));
        Assert.NotNull(template);
        var node = template.Instantiate(_ui.MainRoot)!;
        _ui.Step();
        // Binding problems are only logged, so the log is searched for them; otherwise a label
        // lost from the template would surface later as a null field.
        Assert.DoesNotContain(_ui.Engine.Log.Lines, l => l.Message.Contains("not bind", StringComparison.Ordinal) || l.Message.Contains("bind error", StringComparison.Ordinal));
        return node.GetComponent<MainPlayerInfo>()!;
    }

    private CharacterHeadIcon Head(CharacterHeadType type)
    {
        var node = new Node("head");
        // Inactive until the type and the four sprites are set, so the head never becomes active
        // half wired.
        node.SetActive(false);
        node.Transform.SetParent(_ui.MainRoot.Transform, false);
        var head = node.AddComponent<CharacterHeadIcon>();
        head.headType = type;
        head.headIcon = Sprite(node, "Portrait");
        head.frame = Sprite(node, "Frame");
        head.unKnownSpr = Sprite(node, "Unknown");
        head.growthLevelIco = Sprite(node, "Growth");
        node.SetActive(true);
        return head;
    }

    private static UiSprite Sprite(Node parent, string name)
    {
        var node = new Node(name);
        node.Transform.SetParent(parent.Transform, false);
        return node.AddComponent<UiSprite>();
    }

    // character 7 uses resource 507 (portraits at stages 0 and 1); stage borders 0 to 2; growth badges 1 and 2
    private static void Tables()
    {
        // The node is activated only once its atlas and entries are filled in. Nothing is
        // returned: heads find the table without being handed it.
        var portraits = new Node("portraits");
        portraits.SetActive(false);
        var group = portraits.AddComponent<CharacterResourceConfig>();
        group.HeadPortraitAtlas = Atlas;
        group.characterConfigs.AddRange([new CharacterResource { id = 507, grade = 0, headPortrait = "head-507-0" }, new CharacterResource { id = 507, grade = 1, headPortrait = "head-507-1" }]);
        portraits.SetActive(true);
        Icons(ResourceType.CharacterStageBorder, (0, "border-0"), (1, "border-1"), (2, "border-2"));
        // Growth level 0 has no row, in line with the head hiding its badge at that level.
        Icons(ResourceType.CharacterGrowthLevel, (1, "growth-1"), (2, "growth-2"));
    }

    /// <summary>
    /// Builds one icon table of the given type, pairing each id with a sprite name, and activates
    /// it last for the same reason as the portraits.
    /// </summary>
    private static void Icons(ResourceType type, params (int Id, string Sprite)[] rows)
    {
        var node = new Node(type.ToString());
        node.SetActive(false);
        var table = node.AddComponent<ResourceConfig>();
        table.Type = type;
        table.IconAtlas = Atlas;
        table.configList = rows.Select(r => new ResourceConfig.Resource { id = r.Id, iconSprite = r.Sprite }).ToList();
        node.SetActive(true);
    }
}
