/*
 * Drives a warning panel through a real actor and a combo panel through direct calls, then reads
 * the state, alpha, position and text of their widgets. The constructor loads the low-health
 * setting, builds the warning panel with its five notices and spawns a hero. The warning tests
 * bind the hero with SetActor first, since the panel reacts to what that actor reports: health
 * changes, a refused dash or a refused cast. The combo test builds its own panel and uses the
 * shared world only as a parent.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Core;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>The warning panel's low-health overlay and stacked notices, and the combo counter's styles.</summary>
public sealed class WarningAndComboTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly WarningPanel _warnings;
    private readonly ActorBasicState _hero;

    public WarningAndComboTests()
    {
        UiText.Current.Source = id => id switch { 3851 => "Guard broken", 3852 => "Out of stamina", _ => string.Empty };
        // LowHp is given in ten-thousandths, so 2000 stands for a fifth of the maximum health.
        _w.World.Tables(
            [("globalSetting", "g\nConfigID,LowHp,AutoFightLevel\nint,int,int\n,,\n\n1,2000,12\n"), ("characterConfig", Client.Tests.Core.ConfigFixture.Ids(1))],
            ("skillConfig", "s\nSkillId,Name,Slot,Cost,Cd\nint,int,int,int,float\n,,,,\n\n901,1,1,0,3\n"));
        var node = new Node("warnings");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        _warnings = node.AddComponent<WarningPanel>();
        _warnings.mpLowTween = Notice(node, "mp");
        _warnings.spLowTween = Notice(node, "sp");
        _warnings.skillCDTween = Notice(node, "cd");
        _warnings.hpLowTween = Notice(node, "hp");
        _warnings.defenceBrokenTween = Notice(node, "broken");
        // The overlay is the hp notice's own widget, the sprite that Notice adds, so fading it
        // needs no extra node.
        _warnings.hpLowRoot = _warnings.hpLowTween.GetComponent<UiWidget>();
        _warnings.spLowLable = HudWorld.Label(_warnings.spLowTween.Node, "text");
        // The newest notice sits at -100 and each older one 40 higher, which gives the -60
        // expected for the second.
        _warnings.initPosY = -100f;
        _warnings.offsetY = 40f;
        node.SetActive(true);
        _w.World.Step();
        _hero = _w.Spawn("hero", main: false);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The sprite comes with the tween because the panel tracks and moves a notice through its
    /// widget.
    /// </summary>
    private static UiPlayTween Notice(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        n.AddComponent<UiSprite>();
        return n.AddComponent<UiPlayTween>();
    }

    private float Overlay => _warnings.hpLowRoot!.Alpha;

    /// <summary>
    /// The hero has 1000 health, so the limit is 200. A loss of 800.5 leaves 199.5, which rounds up
    /// to 200 and is not below the limit; a loss of 801 leaves 199 and is.
    /// </summary>
    [Theory]
    // LowHp 2000 is a fifth of the maximum (1000)
    [InlineData(-850f, true)]
    [InlineData(-800f, false)]
    [InlineData(-799.2f, false)]
    [InlineData(-800.5f, false)]
    [InlineData(-801f, true)]
    public void Health_rounded_up_below_the_low_share_shows_the_overlay(float delta, bool low)
    {
        _warnings.SetActor(_hero);
        _hero.ModifyHealth(delta, false, false);
        Assert.Equal(low, _warnings.IsHpLowTriggered);
        Assert.Equal(low ? 1f : SkillBubble.HiddenAlpha, Overlay);
    }

    [Fact]
    public void Healing_above_the_share_hides_the_overlay_and_zero_health_never_shows_it()
    {
        _warnings.SetActor(_hero);
        _hero.ModifyHealth(-900f, false, false);
        Assert.Equal(1f, Overlay);
        // Health goes from 100 to 400, back over the limit of 200.
        _hero.ModifyHealth(300f, false, false);
        Assert.Equal((false, SkillBubble.HiddenAlpha), (_warnings.IsHpLowTriggered, Overlay));

        // The loss is larger than the health left, so health stops at 0. That is below the limit
        // as well, yet a dead hero shows no overlay.
        _hero.ModifyHealth(-2000f, false, false);
        Assert.Equal(0f, _hero.Health);
        Assert.Equal(SkillBubble.HiddenAlpha, Overlay);
    }

    [Fact]
    public void Notices_stack_newest_lowest_and_a_repeated_notice_moves_to_the_bottom_without_a_second_entry()
    {
        _warnings.SetActor(_hero);
        var attack = _hero.Attack!;
        // With the guard broken, the dash attempt raises the stamina notice with the text "Guard
        // broken" in place of "Out of stamina".
        _hero.IsDefenceBroken = true;
        _hero.CanDash(true);
        Assert.Equal("Guard broken", _warnings.spLowLable!.Text);
        _w.GiveSkills(_hero, (901, 1, 1, 0, 3f));
        // Casting starts the cool-down, so the following cast check is refused and raises the
        // cool-down notice.
        attack.SkillList[0].OnCastSkill(100f, 1f);
        attack.CanCastSkill(901, true);
        // The list runs from oldest to newest, so its last entry is the one at the bottom.
        Assert.Equal([_warnings.spLowTween!.GetComponent<UiWidget>()!, _warnings.skillCDTween!.GetComponent<UiWidget>()!], _warnings.ActiveStates);
        Assert.Equal((-100f, -60f), (_warnings.skillCDTween.Transform.LocalPosition.Y, _warnings.spLowTween.Transform.LocalPosition.Y));

        // Repeating the older notice swaps the two positions while the count stays at 2.
        _hero.CanDash(true);
        Assert.Equal(2, _warnings.ActiveStates.Count);
        Assert.Equal((-60f, -100f), (_warnings.skillCDTween.Transform.LocalPosition.Y, _warnings.spLowTween.Transform.LocalPosition.Y));
    }

    [Fact]
    public void An_unbound_panel_follows_no_actor()
    {
        // Binding and then unbinding proves that the panel lets go of an actor it has followed,
        // which a panel never bound could not show.
        _warnings.SetActor(_hero);
        _warnings.SetActor(null);
        _hero.ModifyHealth(-900f, false, false);
        _hero.CanDash(true);
        Assert.Equal((false, 0), (_warnings.IsHpLowTriggered, _warnings.ActiveStates.Count));
    }

    [Fact]
    public void Combo_styles_apply_from_their_hit_counts_on_and_the_end_of_the_combo_restores_the_default()
    {
        var node = new Node("combo");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        var combo = node.AddComponent<ComboPanel>();
        combo.comboHit = node.AddComponent<UiSprite>();
        combo.comboText = HudWorld.Label(node, "count");
        // The size 30 is set before activation, as the panel has to know it to restore it when the
        // combo ends.
        combo.comboText.FontSize = 30;
        var red = new UiColor(1f, 0f, 0f, 1f);
        var gold = new UiColor(1f, 0.8f, 0f, 1f);
        // A section holds its first hit count, font size and the top and bottom gradient colours.
        // The counts below test both sides of each threshold: 9 and 10, 29 and 30.
        combo.sectionFontList.Add(new SectionFont(10, 40, UiColor.White, gold));
        combo.sectionFontList.Add(new SectionFont(30, 52, gold, red));
        node.SetActive(true);
        Assert.Equal((string.Empty, SkillBubble.HiddenAlpha), (combo.comboText.Text, combo.comboHit.Alpha));

        var seen = new List<(int, string, int)>();
        foreach (var hits in new[] { 1, 9, 10, 29, 30, 45 })
        {
            combo.OnComboHitChanged(hits);
            seen.Add((hits, combo.comboText.Text, combo.comboText.FontSize));
        }

        Assert.Equal([(1, "1", 30), (9, "9", 30), (10, "10", 40), (29, "29", 40), (30, "30", 52), (45, "45", 52)], seen);
        // After 45 hits the second section is in force, so the gradient runs from gold to red.
        Assert.Equal((gold, red, 1f), (combo.comboText.GradientTop, combo.comboText.GradientBottom, combo.comboHit.Alpha));

        combo.OnComboHitChanged(0);
        Assert.Equal((string.Empty, 30, SkillBubble.HiddenAlpha), (combo.comboText.Text, combo.comboText.FontSize, combo.comboHit.Alpha));
    }
}
