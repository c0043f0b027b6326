/*
 * Checks floating texts against a headless engine whose clock is moved by hand. The widget tests
 * add entries to a UnifiedHudText or SoundWordHud, advance the clock, call Tick with the current
 * time and read the entries' offset, alpha and place. The actor tests use the nested Scene, which
 * joins two text widgets, a DynamicHudManager and an actor in one ActorWorld, so that a health
 * change or a refused cast can be followed to the label it produces. Random factors come from
 * fixed delegates, which lets the expected numbers and directions be worked out exactly.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Tests.Battle.Actors;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>The floating texts' number forms, holding, rising, return to the pool, stacking and ordering, and the texts an actor's events make.</summary>
public sealed class FloatingTextTests : IDisposable
{
    private readonly HeadlessEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds the widget on an inactive node, so that its parent and isKeepWorldPosition are in
    /// place before it becomes active.
    /// </summary>
    private static UnifiedHudText Widget(Node? parent = null, bool keepWorld = false)
    {
        var node = new Node("hud");
        node.SetActive(false);
        if (parent is not null)
        {
            node.SetParent(parent, false);
        }

        var text = node.AddComponent<UnifiedHudText>();
        text.isKeepWorldPosition = keepWorld;
        node.SetActive(true);
        return text;
    }

    /// <summary>
    /// Read anew on each use, so it follows Clock.Advance without an engine step in between.
    /// </summary>
    private double Now => _engine.Context.Time.RealtimeSinceStartup;

    /// <summary>
    /// Flooring moves negative values away from zero, so -123.2 gives -124 and -0.5 gives -1. A
    /// value beyond the int range, such as 3e12, stops at 2147483647, and NaN counts as 0 and so
    /// gets the plus sign.
    /// </summary>
    [Theory]
    [InlineData(57.9f, "+57")]
    [InlineData(0f, "+0")]
    [InlineData(-123.2f, "-124")]
    [InlineData(-0.5f, "-1")]
    [InlineData(3e12f, "+2147483647")]
    [InlineData(float.NaN, "+0")]
    public void Numbers_show_as_their_floor_with_a_plus_for_zero_and_more(float value, string expected)
    {
        var text = Widget();
        text.Add(value, UiColor.White, 1f, 0.1f, Vector3.Zero);
        Assert.Equal(expected, text.Entries[^1].label.Text);
    }

    [Fact]
    public void Three_texts_of_one_frame_stack_in_their_order_the_latest_lowest()
    {
        var text = Widget();
        _engine.Step(0.016f);
        foreach (var s in new[] { "a", "b", "c" })
        {
            text.Add(s, UiColor.White, 1f, 0.5f, Vector3.Zero);
        }

        Assert.Equal(["a", "b", "c"], text.Entries.Select(e => e.label.Text));

        // 0.3 s in: full size (the scale curve reaches 1 at 0.25 s), still holding; 20 px a line
        _engine.Clock.Advance(0.3);
        text.Tick(Now);
        // The entries stay in the order they were added while their heights run the other way: c
        // is at 0, b one line up at 20 and a two lines up at 40. At 0.3 s the stay of 0.5 s is not
        // over, so the rise adds nothing to these heights.
        Assert.Equal([40f, 20f, 0f], text.Entries.Select(e => e.label.Transform.LocalPosition.Y));
        Assert.All(text.Entries, e => Assert.Equal(1f, e.label.Transform.LocalScale.Y));
    }

    [Fact]
    public void A_text_holds_for_its_stay_then_rises_and_returns_to_the_pool_past_the_last_key()
    {
        var text = Widget();
        _engine.Step(0.016f);
        text.Add("hold", new UiColor(1f, 0f, 0f, 1f), 1.5f, 0.5f, Vector3.Zero);
        var label = text.Entries[0].label;
        // The base size of 20 times the font scale of 1.5 gives 30.
        Assert.Equal(30, label.FontSize);
        // A new label starts at the hidden alpha and becomes visible only through Tick, so a text
        // that has not been ticked yet does not show.
        Assert.Equal(UnifiedHudText.HiddenAlpha, label.Alpha, 4);

        _engine.Clock.Advance(0.5);
        text.Tick(Now);
        // The clock stands exactly at the end of the 0.5 s stay, where the offset is still 0.
        Assert.Equal(0f, text.Entries[0].offset, 3);
        Assert.Equal(1f, label.Alpha, 3);

        // half-way along the rise of 40 over 1 s
        _engine.Clock.Advance(0.5);
        text.Tick(Now);
        Assert.Equal(20f, text.Entries[0].offset, 2);
        Assert.Equal(20f, label.Transform.LocalPosition.Y, 2);

        // Brings the total to 1.51 s, just past the stay of 0.5 s plus the rise of 1 s, so the
        // check does not depend on how the exact end is treated.
        _engine.Clock.Advance(0.51);
        text.Tick(Now);
        Assert.False(text.isVisible);
        Assert.Equal(1, text.PooledCount);
        // A pooled label is hidden by its alpha alone: its node stays active, as the next check
        // shows, so code that looks for visible texts must not go by the node's state.
        Assert.Equal(UnifiedHudText.HiddenAlpha, label.Alpha, 4);
        Assert.True(label.Node.ActiveSelf);

        // the pooled label is taken again, not a new one
        text.Add("again", UiColor.White, 1f, 0.1f, Vector3.Zero);
        Assert.Same(label, text.Entries[0].label);
        // Two texts were shown one after the other, yet the widget has a single child, so the
        // second made no new node.
        Assert.Single(text.Node.Children);
    }

    [Fact]
    public void Entries_sort_by_movement_start_and_equal_starts_keep_the_order_they_came_in()
    {
        var text = Widget();
        _engine.Step(0.016f);
        // The texts share one add time, so their movement starts differ only by their stays of
        // 1.0, 0.2, 0.2, 0.5 and 0.2. The first one added therefore ends up last, and the three
        // equal starts must not be swapped by the sort.
        text.Add("long", UiColor.White, 1f, 1.0f, Vector3.Zero);
        text.Add("short1", UiColor.White, 1f, 0.2f, Vector3.Zero);
        text.Add("short2", UiColor.White, 1f, 0.2f, Vector3.Zero);
        text.Add("mid", UiColor.White, 1f, 0.5f, Vector3.Zero);
        text.Add("short3", UiColor.White, 1f, 0.2f, Vector3.Zero);
        Assert.Equal(["short1", "short2", "short3", "mid", "long"], text.Entries.Select(e => e.label.Text));
    }

    [Fact]
    public void A_text_keeps_the_horizontal_screen_place_of_its_world_point()
    {
        var root = new Node("root");
        root.AddComponent<UiRoot>();
        var text = Widget(root, keepWorld: true);
        _engine.Step(0.016f);
        // With the camera at the origin, the world x of 1.5 is the whole distance from the
        // screen's centre.
        Camera2D.Current.Position = Vector2.Zero;

        // 1.5 world units right of the camera at 100 px a unit: 150 px right of the screen's centre
        text.Add("x", UiColor.White, 1f, 0.1f, new Vector3(1.5f, 3f, 0f));
        text.Tick(Now);
        Assert.Equal(150f, text.Entries[0].label.Transform.LocalPosition.X, 0);
        // The world point's height of 3 does not show in the label's y, which is 0; only the
        // horizontal place is taken over here.
        Assert.Equal(0f, text.Entries[0].label.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// A battle with one actor whose HUD events end up in two separate widgets, Numbers and Failed,
    /// so a test can tell which of them a text went to. It owns its ActorWorld and disposes it, so
    /// use it with a using statement.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly ActorWorld World = new();
        public readonly UnifiedHudText Numbers;
        public readonly UnifiedHudText Failed;
        public readonly DynamicHudManager Hud;
        public readonly ActorBasicState Actor;

        public Scene(BattleSystemType type = BattleSystemType.Mission, double random = 0.5)
        {
            // The node stays inactive until the manager has both widgets and its three styles, so
            // nothing is missing when it is activated.
            var hudNode = new Node("dynamic");
            hudNode.SetActive(false);
            Numbers = Widget(hudNode);
            Failed = Widget(hudNode);
            Hud = hudNode.AddComponent<DynamicHudManager>();
            Hud.defaultHudText = Numbers;
            Hud.castSkillFailedHudText = Failed;
            Hud.cirtHurt = new HudTextStyle { color = new UiColor(1f, 0.8f, 0f, 1f), fontScale = 1.5f, duration = 0.2f };
            Hud.hurt = new HudTextStyle { color = new UiColor(1f, 0f, 0f, 1f) };
            Hud.recover = new HudTextStyle { color = new UiColor(0f, 1f, 0f, 1f) };
            hudNode.SetActive(true);
            // Set before the actor is built, so that the actor's effects find the battle type
            // already in place.
            World.Battle.CurBattleSystemType = (int)type;
            Actor = World.ReadyActor("hero", Vector3.Zero, build: n =>
            {
                var effect = n.AddComponent<ActorBattleHudEffect>();
                effect.dashAndSkillFailedTip = true;
                effect.Battle = World.Battle;
                // Fixes the random draw, which makes the damage factor a known number: 0.0 gives
                // 0.9, 0.5 gives 1.0 and 1.0 gives 1.1.
                effect.Random = () => random;
            });
            World.Step();
        }

        /// <summary>
        /// Evaluated lazily, so each read sees the entries as they are then; take a count or a copy
        /// to compare with a later state.
        /// </summary>
        public IEnumerable<string> Texts => Numbers.Entries.Select(e => e.label.Text);

        public void Dispose() => World.Dispose();
    }

    // the random factor 0.9 + 0.2 r applies to losses and crits before the floor
    [Theory]
    [InlineData(-100f, true, 0.0, "Crit -90")]
    [InlineData(-100f, true, 1.0, "Crit -110")]
    [InlineData(-100f, false, 0.5, "-100")]
    [InlineData(-100f, false, 0.25, "-95")]
    [InlineData(57.9f, false, 0.0, "+57")]
    public void Health_changes_show_numbers_with_the_damage_factor(float delta, bool crit, double random, string expected)
    {
        using var s = new Scene(random: random);
        // A heal needs missing health to act on, so 200 is taken away first. That loss makes a
        // text of its own, which is why the checks look at the last entry.
        if (delta > 0f)
        {
            s.Actor.ModifyHealth(-200f, false, false);
        }

        s.Actor.ModifyHealth(delta, crit, false);
        // A draw of 0.25 gives a factor of 0.95, so -100 shows as -95. The heal of 57.9 is drawn
        // with 0.0 and would show +52 if the factor touched it; +57 proves that it does not.
        Assert.Equal(expected, s.Texts.Last());
        var style = crit ? s.Hud.cirtHurt : delta < 0f ? s.Hud.hurt : s.Hud.recover;
        // The label's alpha changes with time and begins hidden, so it is set to 1 on the copy and
        // only the hue is compared with the style.
        Assert.Equal(style.color, s.Numbers.Entries[^1].label.Color with { A = 1f });
        Assert.Equal((int)(20 * style.fontScale), s.Numbers.Entries[^1].label.FontSize);
    }

    [Fact]
    public void Soul_press_numbers_carry_no_plus_and_no_factor_and_skeleton_hurts_show_the_number_form()
    {
        using var s = new Scene(random: 1.0);
        // The hurt of 40.7 is turned into -40.7 and floored to -41. With the draw fixed at 1.0 a
        // damage factor of 1.1 would have given -45, so the result shows that none is applied.
        s.Actor.OnDOT(null, 40.7f, false, ActorBasicState.HpChangeMiscType.SoulPressHurt);
        Assert.Equal("-41", s.Texts.Last());
        s.Actor.OnDOT(null, 10f, false, ActorBasicState.HpChangeMiscType.SkeletonHurt);
        Assert.Equal("-10", s.Texts.Last());
        s.Actor.OnDOT(null, -5f, false, ActorBasicState.HpChangeMiscType.SoulPressHurt);
        // A negative hurt comes out as a positive number, and this kind shows it without the plus
        // that other gains carry.
        Assert.Equal("5", s.Texts.Last());
    }

    [Fact]
    public void No_numbers_in_the_sorrel_trial_nor_when_health_was_filled_from_zero()
    {
        // The trial scene is disposed at the end of this block, before the second scene builds its
        // own world.
        using (var trial = new Scene(BattleSystemType.SorrelTrial))
        {
            trial.Actor.ModifyHealth(-100f, false, false);
            Assert.Empty(trial.Texts);
        }

        using var s = new Scene();
        s.Actor.ModifyHealth(-1000f, false, false);
        // Counted after the loss, so that only the refill is measured: it must add no entry,
        // whatever the loss itself showed.
        var count = s.Texts.Count();
        s.Actor.ModifyHealth(1000f, false, false);
        Assert.Equal(count, s.Texts.Count());
    }

    [Fact]
    public void A_cast_short_of_mana_shows_its_notice_on_the_failed_action_widget()
    {
        using var s = new Scene();
        var config = Client.Core.ConfigManager.Instance!;
        // The tables have to be in place before Load. Skill 9001 costs 5000 with a cooldown of 0,
        // so the refusal comes from mana, and the distinct strings 50 and 51 tell that notice from
        // the cooldown one.
        config.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With(Client.Core.ConfigManager.CONFIG_OBJECT, Client.Tests.Core.ConfigFixture.Pack(("characterConfig", Client.Tests.Core.ConfigFixture.Ids(1))))
            .With(Client.Core.ConfigManager.CONFIG_OBJECT2, Client.Tests.Core.ConfigFixture.Pack(("skillConfig", "s\nSkillId,Slot,Cost,Cd,PowerFactor,AdditionalTenacity\nint,int,int,float,float,int\n,,,,,\n\n9001,1,5000,0,1,0\n")))
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings((51, "cooling"), (50, "no mana")))));
        config.Load();
        var attack = s.Actor.Attack!;
        var attributes = new Client.Battle.Combat.ActorAttackAttributes();
        attributes.skills.Add(new Client.Battle.Combat.Skill(9001, 0f));
        // The skill must be in the attributes before InitSkills sets up the actor's skills from
        // them.
        attack.SetAttributes(attributes);
        attack.InitSkills();
        s.World.Step();

        Assert.False(attack.CanCastSkill(9001, true));
        Assert.Equal(["no mana"], s.Failed.Entries.Select(e => e.label.Text));
        Assert.Empty(s.Texts);
    }

    [Fact]
    public void A_sound_word_the_atlas_lacks_is_logged_and_dropped_while_the_others_fly_off_along_their_direction()
    {
        var node = new Node("words");
        node.SetActive(false);
        var words = node.AddComponent<SoundWordHud>();
        // The atlas knows one sprite, pow, of 8 by 4 pixels; zap is absent on purpose, so adding
        // it takes the logging path.
        words.uiAtlas = new UiAtlas("words", Texture.FromRgba("words", 8, 4, new byte[8 * 4 * 4])!, [new UiSpriteData("pow", 0, 0, 8, 4)]);
        words.Random = () => 1.0;
        node.SetActive(true);
        _engine.Step(0.016f);
        Camera2D.Current.Position = Vector2.Zero;

        words.Add("pow", Vector3.Zero, 0f);
        words.Add("zap", Vector3.Zero, 0f);
        Assert.Single(words.Entries);
        Assert.Contains(_engine.Log.Lines, l => l.Message == "Invalid Sprite: zap");
        var pow = words.Entries[0];
        // The size comes from the atlas entry, not from a default of the sprite widget.
        Assert.Equal((8f, 4f), (pow.sprite.Width, pow.sprite.Height));

        // random (1, 1) normalised: 45 degrees up and right; half-way along the rise of 40
        Assert.Equal(Vector2.Normalize(Vector2.One), pow.direction);
        _engine.Clock.Advance(0.5);
        words.Tick(_engine.Context.Time.RealtimeSinceStartup);
        var start = HudStart(pow);
        // Half of the 40 is 20, which along the diagonal is about 14.14 on each axis; added to the
        // start of 0.5 it makes 14.64, and the position is floored to 14.
        Assert.Equal(MathF.Floor(start.X + (20f * MathF.Sqrt(0.5f))), pow.sprite.Transform.LocalPosition.X);
        Assert.Equal(MathF.Floor(start.Y + (20f * MathF.Sqrt(0.5f))), pow.sprite.Transform.LocalPosition.Y);

        // Makes 1.1 s in all, past the 1 s rise, so the word is gone and the widget has nothing
        // left to show.
        _engine.Clock.Advance(0.6);
        words.Tick(_engine.Context.Time.RealtimeSinceStartup);
        Assert.False(words.isVisible);
    }

    // where a world point at the camera lands for a widget without a UI root: the viewport's centre
    private static Vector2 HudStart(SoundWordHud.Entry _) => new(0.5f, 0.5f);
}
