/*
 * Drives the assist-skill icons of the battle HUD: single icons, the rows of them on
 * JoyStickController and AssistSkillCast, and the slots of the preparation widget
 * AssistSkillChange. The constructor supplies the assist table, an icon atlas and one fighter, and
 * the helpers at the end build each widget inactive, fill its fields and then switch it on. An
 * assist id such as 101 picks a table row, and the row's battle skill id, 7101, is what an icon
 * raises and a fighter reports as cast. A cast spends an icon, and giving it a skill again makes
 * it ready.
 */
using Client.Battle.Actors;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Content;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Flow;

namespace Client.Tests.Battle.Hud;

/// <summary>The assist-skill slot's icon, ready, spent and hidden, and the rows of them on the manual pad and in gesture control.</summary>
public sealed class AssistItemIconTests : IDisposable
{
    // assist rows 101 and 201 cast battle skills 7101 and 7201; 301 has no icon
    private const string AssistRows = "a\nId,SkillId,NeedGirl\nint,int,int[]\n,,\n\n101,7101,\n201,7201,\n301,7301,\n";

    private readonly HudWorld _w = new();
    private readonly ActorBasicState _hero;
    /// <summary>
    /// The battle skill ids raised by the icons that Icon builds, in order. xUnit makes a new
    /// instance for each test case, so the list starts empty.
    /// </summary>
    private readonly List<int> _raised = new();

    public AssistItemIconTests()
    {
        // The tests compare sprite and atlas names only, so a texture of one pixel is enough.
        var atlas = new UiAtlas("assist", Texture.FromRgba("assist", 1, 1, new byte[4])!, [new UiSpriteData("fire", 0, 0, 20, 20), new UiSpriteData("ice", 0, 0, 20, 20)]);
        var tables = new Node("icons");
        // No icon is handed this component; its AssistSkill type is what ties it to them.
        var icons = tables.AddComponent<ResourceConfig>();
        icons.Type = ResourceType.AssistSkill;
        icons.IconAtlas = atlas;
        icons.configList = [new ResourceConfig.Resource { id = 101, iconSprite = "fire" }, new ResourceConfig.Resource { id = 201, iconSprite = "ice" }];
        _w.ExtraTables.Add(("assistConfigs", AssistRows));
        // The fighter needs a controller because the row tests listen to its OnCastSkillEvent to
        // see which casts get through.
        _hero = _w.Spawn("hero", build: n => n.AddComponent<ActorController>());
        _w.GiveSkills(_hero, (901, 1, 7001, 0, 1f));
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds an icon in one of two shapes: with a button and a child node for the picture, or
    /// without a button and with the picture on the icon's own sprite.
    /// </summary>
    private AssistItemIcon Icon(Node parent, string name, bool withButton)
    {
        var node = new Node(name);
        // Kept inactive until skillIcon is set, so the icon does not come alive with a missing
        // field. Under an inactive row it waits further, until the row itself is switched on.
        node.SetActive(false);
        node.SetParent(parent, false);
        var sprite = node.AddComponent<UiSprite>();
        if (withButton)
        {
            node.AddComponent<UiButton>();
        }

        var icon = node.AddComponent<AssistItemIcon>();
        var face = new Node("face");
        face.SetParent(node, false);
        icon.skillIcon = withButton ? face.AddComponent<UiSprite>() : sprite;
        node.SetActive(true);
        icon.CastSkillEvent += _raised.Add;
        return icon;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ready_icon_casts_its_battle_skill_once_and_stays_spent_until_it_is_given_a_skill_again(bool withButton)
    {
        var icon = Icon(_w.Root, "slot", withButton);
        icon.UpdateSkill(101);
        Assert.Equal((true, 7101, true), (icon.Node.ActiveSelf, icon.SkillId, icon.CanCastSkill));
        icon.OnClick();
        // Called by hand, as no row is present to pass on a fighter's cast. The second click must
        // then add nothing to the list.
        icon.OnCastSkill();
        icon.OnClick();
        Assert.Equal([7101], _raised);
        Assert.False(icon.CanCastSkill);
        if (withButton)
        {
            Assert.False(icon.GetComponent<UiButton>()!.IsEnabled);
        }

        // Giving a skill makes the spent icon ready again, here with another row, so the next
        // click raises 7201.
        icon.UpdateSkill(201);
        icon.OnClick();
        Assert.Equal([7101, 7201], _raised);
    }

    [Fact]
    public void The_icon_shows_on_the_buttons_sprite_or_without_a_button_on_the_icon_itself()
    {
        var withButton = Icon(_w.Root, "button", true);
        withButton.UpdateSkill(101);
        // Icon never sets TweenTarget, so the sprite checked here is the one the button targets by
        // itself; skillIcon is checked for its atlas only.
        var face = (UiSprite)withButton.GetComponent<UiButton>()!.TweenTarget!;
        Assert.Equal(("fire", "assist"), (face.SpriteName, face.Atlas!.Name));
        Assert.Equal("assist", withButton.skillIcon!.Atlas!.Name);

        var plain = Icon(_w.Root, "plain", false);
        plain.UpdateSkill(201);
        Assert.Equal("ice", plain.skillIcon!.SpriteName);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    public void An_empty_slot_or_one_naming_no_assist_row_hides_and_raises_nothing(int assistId)
    {
        var icon = Icon(_w.Root, "slot", true);
        // Filled first, so the test shows that a bad id clears the earlier skill and does not
        // merely leave an empty slot empty.
        icon.UpdateSkill(101);
        icon.UpdateSkill(assistId);
        icon.OnClick();
        Assert.Equal((false, -1, false), (icon.Node.ActiveSelf, icon.SkillId, icon.CanCastSkill));
        Assert.Empty(_raised);
    }

    /// <summary>
    /// Row 301 exists but has no sprite. A missing picture must not block the cast, unlike a
    /// missing row, which hides the slot.
    /// </summary>
    [Fact]
    public void An_assist_row_without_an_icon_still_shows_a_castable_slot()
    {
        var icon = Icon(_w.Root, "slot", true);
        icon.UpdateSkill(301);
        icon.OnClick();
        Assert.Equal([7301], _raised);
    }

    // selected ids 101, 201 over three icons
    [Theory]
    [InlineData(1, new[] { true, true, false })]
    [InlineData(0, new[] { false, false, false })]
    public void The_pad_shows_one_icon_per_selected_assist_skill_where_the_battle_allows_them(int assistSwitch, bool[] shown)
    {
        var (pad, icons) = Pad();
        // The switch is set before the fighter is bound, because binding fills the icons. With it
        // on, ids 101 and 201 take the first two icons and the third, left without an id, hides.
        pad.SetSwitches(new SystemGlobalConfig { AssistSkill = assistSwitch });
        pad.SetActor(_hero.Attack);
        Assert.Equal(shown, icons.Select(i => i.Node.ActiveSelf));
    }

    [Fact]
    public void A_touched_icon_casts_through_the_controller_and_the_cast_spends_the_first_icon_of_that_skill()
    {
        var (pad, icons) = Pad();
        var casts = new List<int>();
        _hero.Controller!.OnCastSkillEvent += (id, _) => casts.Add(id);
        pad.SetSwitches(new SystemGlobalConfig { AssistSkill = 1 });
        pad.SetActor(_hero.Attack);
        icons[1].OnClick();
        Assert.Equal([7201], casts);

        // The click only asks the controller for the cast. The test reports the cast itself, and
        // the pad then spends the icon whose skill is 7201 and leaves the one with 7101 ready.
        _hero.Attack!.ReportCastSkill(7201);
        Assert.Equal((true, false), (icons[0].CanCastSkill, icons[1].CanCastSkill));

        // a new binding gives the slots their skills again
        pad.SetActor(_hero.Attack);
        Assert.True(icons[1].CanCastSkill);
    }

    // the gesture HUD's row: shown only where the battle type allows assist skills and gesture control is in use
    [Theory]
    [InlineData(1, ControllMode.Gesture, true)]
    [InlineData(0, ControllMode.Gesture, false)]
    [InlineData(1, ControllMode.Manual, false)]
    public void The_gesture_row_shows_with_the_battle_types_switch_under_gesture_control_and_binds_the_fighter(int assistSwitch, ControllMode mode, bool shown)
    {
        var (cast, icons) = Cast();
        IBattleHudWidget widget = cast;
        var context = new BattleHudContext(BattleSystemType.Mission, mode, new SystemGlobalConfig { AssistSkill = assistSwitch }, 10);
        // Opening decides from the switch and the control mode whether the row shows; binding
        // comes after and depends on that.
        widget.OnHudOpen(context);
        widget.BindMainPlayer(_hero, context);

        Assert.Equal(shown, cast.Node.ActiveSelf);
        // A hidden row takes no fighter at all, so its Attacker stays null even after
        // BindMainPlayer.
        Assert.Equal(shown ? _hero.Attack : null, cast.Attacker);
        if (shown)
        {
            Assert.Equal([true, true, false], icons.Select(i => i.Node.ActiveSelf));
        }

        // Unbinding must also work on a row that was never bound, as in the two hidden cases.
        widget.UnbindMainPlayer();
        Assert.Null(cast.Attacker);
    }

    [Fact]
    public void A_gesture_rows_icon_casts_once_per_binding_and_only_the_bound_fighters_casts_spend_it()
    {
        var (cast, icons) = Cast();
        var other = _w.Spawn("other", build: n => n.AddComponent<ActorController>());
        var casts = new List<int>();
        _hero.Controller!.OnCastSkillEvent += (id, _) => casts.Add(id);
        cast.SetActor(_hero.Attack);

        icons[0].OnClick();
        Assert.Equal([7101], casts);
        _hero.Attack!.ReportCastSkill(7101);
        // The cast has been reported by now, so this click must not reach the controller a second
        // time.
        icons[0].OnClick();
        Assert.Equal([7101], casts);
        Assert.Equal((false, true), (icons[0].CanCastSkill, icons[1].CanCastSkill));

        // bound to another fighter: the hero's casts no longer spend icons, and the icons are ready again
        cast.SetActor(other.Attack);
        Assert.True(icons[0].CanCastSkill);
        _hero.Attack.ReportCastSkill(7201);
        Assert.True(icons[1].CanCastSkill);
        other.Attack!.ReportCastSkill(7201);
        Assert.False(icons[1].CanCastSkill);

        // unbound, a touch casts nothing
        cast.SetActor(null);
        // Refilled so that the icon has a skill to cast; the silence of the next click is then due
        // to the missing fighter and not to a spent icon.
        icons[0].UpdateSkill(101);
        icons[0].OnClick();
        Assert.Equal([7101], casts);
    }

    [Fact]
    public void The_preparation_widget_shows_the_selected_skills_icons_in_its_slots_and_follows_each_new_selection()
    {
        var mgr = new Client.Battle.Combat.AssistSkillMgr(null, () => null, () => [], _ => 0f, _ => { });
        // Selected before the widget is switched on, so the first check covers what it shows on
        // activation and the later ones its response to a change.
        mgr.SelectedIds = [201, 101, 301];
        var node = new Node("assist change");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        var button = new Node("Button");
        button.SetParent(node, false);
        button.AddComponent<UiSprite>();
        var slots = new[] { Slot(node, "Slot1"), Slot(node, "Slot2") };
        var change = node.AddComponent<Client.Battle.Combat.AssistSkillChange>();
        change.changeAssistSkillBtn = button.AddComponent<UiButton>();
        change.skillImgList.AddRange(slots);
        change.Manager = mgr;
        node.SetActive(true);

        // three selected and two slots: the first two show, in order
        Assert.Equal(["ice", "fire"], slots.Select(s => s.SpriteName));
        Assert.Equal("assist", slots[0].Atlas!.Name);
        Assert.Single(change.changeAssistSkillBtn.OnClickList);

        // one selected: the second slot is emptied; a skill without an icon keeps the slot's sprite
        mgr.SelectedIds = [101];
        Assert.Equal(["fire", string.Empty], slots.Select(s => s.SpriteName));
        // Skill 301 has no icon, so the first slot keeps "fire" from the selection before, while
        // 201 puts "ice" in the second.
        mgr.SelectedIds = [301, 201];
        Assert.Equal(["fire", "ice"], slots.Select(s => s.SpriteName));

        // gone, it follows the selection no more
        Node.DestroyImmediate(node);
        // If the widget still listened, an empty selection would blank the slots, as the second
        // one was blanked above.
        mgr.SelectedIds = [];
        Assert.Equal(["fire", "ice"], slots.Select(s => s.SpriteName));
    }

    [Fact]
    public void A_preparation_widget_without_its_button_or_slots_stays_inert()
    {
        var mgr = new Client.Battle.Combat.AssistSkillMgr(null, () => null, () => [], _ => 0f, _ => { });
        mgr.SelectedIds = [101];
        var node = new Node("assist change");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        // The slot is present and only the button is left out, so the test can see that nothing is
        // drawn, neither on activation nor after a new selection.
        var slot = Slot(node, "Slot1");
        var change = node.AddComponent<Client.Battle.Combat.AssistSkillChange>();
        change.skillImgList.Add(slot);
        change.Manager = mgr;
        node.SetActive(true);
        mgr.SelectedIds = [201];
        Assert.Equal("none", slot.SpriteName);
    }

    private static UiSprite Slot(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        var sprite = node.AddComponent<UiSprite>();
        // A name that no icon uses tells an untouched slot from one the widget has emptied, whose
        // name is an empty string.
        sprite.SpriteName = "none";
        return sprite;
    }

    /// <summary>
    /// Builds the gesture row with three icons for two selected ids, so there is always one left
    /// over. The last icon has no button, which puts both shapes in one row.
    /// </summary>
    private (AssistSkillCast Cast, AssistItemIcon[] Icons) Cast()
    {
        var node = new Node("assist cast");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        var cast = node.AddComponent<AssistSkillCast>();
        var icons = new[] { Icon(node, "a0", true), Icon(node, "a1", true), Icon(node, "a2", false) };
        cast.assistSkillList.AddRange(icons);
        // Set before the node is switched on, like the icon list, so the row finds its selection
        // from the start.
        cast.SelectedAssistSkills = () => [101, 201];
        node.SetActive(true);
        return (cast, icons);
    }

    /// <summary>
    /// Builds the manual pad with the same icons and selection as Cast. It has no switches and no
    /// fighter yet; the tests give it both, in that order.
    /// </summary>
    private (JoyStickController Pad, AssistItemIcon[] Icons) Pad()
    {
        var node = new Node("pad");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        var pad = node.AddComponent<JoyStickController>();
        var icons = new[] { Icon(node, "a0", true), Icon(node, "a1", true), Icon(node, "a2", false) };
        pad.assistSkillList.AddRange(icons);
        pad.SelectedAssistSkills = () => [101, 201];
        node.SetActive(true);
        return (pad, icons);
    }
}
