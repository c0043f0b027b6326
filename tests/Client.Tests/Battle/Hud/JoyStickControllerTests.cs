/*
 * Drives the manual battle pad against a real actor in a headless level and records the actions
 * that reach the actor's controller. The constructor builds the pad inactive, with a move button,
 * three skill buttons and two control buttons, then wakes it, spawns the hero and gives it four
 * skills. Tests bind the pad with SetActor, press buttons through the pointer interface or feed
 * the move button explicit times, and compare the recorded actions or the buttons' looks. Until
 * SetActor is called, presses must reach nothing.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>The manual pad over a headless actor: skill buttons by slot with their cool-down looks, and the buttons' calls on the actor's controller.</summary>
public sealed class JoyStickControllerTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly JoyStickController _pad;
    private readonly JoyStickControlButton _attack;
    private readonly JoyStickControlButton _defend;
    private readonly ActorBasicState _hero;
    private readonly List<PlayerActionType> _actions = new();
    /// <summary>
    /// The skill buttons read this through a delegate, so a test has to set it before binding to
    /// see the buttons hidden.
    /// </summary>
    private bool _hideSkills;

    public JoyStickControllerTests()
    {
        var node = new Node("pad");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        var move = new Node("move");
        move.SetParent(node, false);
        move.AddComponent<UiSprite>().Width = 200f;
        _pad = node.AddComponent<JoyStickController>();
        _pad.joyStickButton = move.AddComponent<JoyStickButton>();
        for (var k = 0; k < 3; k++)
        {
            var b = new Node("skill" + k);
            b.SetParent(node, false);
            var root = new Node("root");
            // The visuals hang under a child root, so a button can be hidden by switching that
            // child off while its own node stays active and bound.
            root.SetParent(b, false);
            var button = b.AddComponent<JoyStickSkillButton>();
            button.root = root;
            button.button = root.AddComponent<UiButton>();
            root.AddComponent<UiSprite>();
            button.cdMask = Sprite(root, "mask");
            button.dir = Sprite(root, "dir");
            button.cdLabel = HudWorld.Label(root, "cd");
            button.IsSkillButtonHidden = () => _hideSkills;
            _pad.skillButtonList.Add(button);
        }

        _attack = Control(node, "attack", PlayerActionType.Attack);
        _defend = Control(node, "defend", PlayerActionType.Defend);
        node.SetActive(true);
        _hero = _w.Spawn("hero", build: n => n.AddComponent<ActorController>());
        // Subscribed once for the whole test, so actions sent by any of the pad's buttons land in
        // one list in the order they happen.
        _hero.Controller!.OnActionEvent += _actions.Add;
        // Slots 1 and 2 belong to the first two buttons, so 904 and 901 get one each. Slots 0 and
        // 4 match none of the three buttons, and the third button stays empty.
        _w.GiveSkills(_hero, (901, 2, 7001, 10, 2.05f), (902, 0, 7002, 0, 1f), (903, 4, 7003, 0, 1f), (904, 1, 7004, 0, 2.5f));
        _w.World.Step();
    }

    public void Dispose() => _w.Dispose();

    private static UiSprite Sprite(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        return n.AddComponent<UiSprite>();
    }

    private JoyStickControlButton Control(Node parent, string name, PlayerActionType type)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        var c = n.AddComponent<JoyStickControlButton>();
        c.controller = _pad;
        c.actionType = type;
        return c;
    }

    private JoyStickSkillButton Button(int k) => _pad.skillButtonList[k]!;

    private static void Press(IUiPointerHandler handler, bool pressed) => handler.OnPress(pressed);

    [Fact]
    public void Binding_activates_the_button_of_each_skills_slot_and_unbinding_hides_them_all()
    {
        _pad.SetActor(_hero.Attack);
        // The active list follows the order in which the skills were given, while the buttons are
        // placed by slot; the next line therefore shows the two ids the other way round.
        Assert.Equal([901, 904], _pad.ActiveSkillButtons.Select(b => b.Id));
        Assert.Equal((904, 901, 0), (Button(0).Id, Button(1).Id, Button(2).Id));
        Assert.Equal((true, true, false), (Button(0).root!.ActiveSelf, Button(1).root!.ActiveSelf, Button(2).root!.ActiveSelf));

        _pad.SetActor(null);
        Assert.Null(_pad.Controller);
        // Unbinding must reset the id to 0 as well as hide the root, or a button could still act
        // for the old skill.
        Assert.All(_pad.skillButtonList, b => Assert.Equal((0, false), (b!.Id, b.root!.ActiveSelf)));
    }

    [Fact]
    public void A_hidden_skill_button_stays_bound_and_follows_its_skill_with_the_count_mask_and_colours()
    {
        _hideSkills = true;
        _pad.SetActor(_hero.Attack);
        var button = Button(1);
        Assert.Equal((901, false), (button.Id, button.root!.ActiveSelf));
        var normal = button.button!.DefaultColor;

        // the count follows the time left from the next frame on
        var skill = button.Skill!;
        skill.OnCastSkill(100f, 1f);
        // The mask fills at the cast itself, but the label waits for the next frame, hence the
        // Step before "2.0" is checked.
        Assert.Equal(1f, button.cdMask!.FillAmount);
        _w.World.Step();
        Assert.Equal("2.0", button.cdLabel!.Text);
        Assert.Equal(button.invalidNormalColor, button.button.DefaultColor);
        Assert.Equal(button.invalidPressedColor, button.button.PressedColor);

        _w.World.Run(1.0f);
        Assert.Equal("1.0", button.cdLabel.Text);
        // The mask shows the share of the cool-down left, about 1 / 2.05 = 0.49; the margin of
        // 0.02 allows roughly 0.04 s of frame rounding.
        Assert.InRange(button.cdMask.FillAmount, 1f / 2.05f - 0.02f, 1f / 2.05f + 0.02f);

        skill.SetSkillState(SkillState.Ready);
        Assert.Equal((string.Empty, 0f, normal), (button.cdLabel.Text, button.cdMask.FillAmount, button.button.DefaultColor));
        // A tick after the skill is ready must not bring the count or the mask back.
        skill.Tick(0f, 1f);
        Assert.Equal((string.Empty, 0f), (button.cdLabel.Text, button.cdMask.FillAmount));
        Assert.Equal(button.invalidNormalColor, button.dir!.Color);
    }

    [Fact]
    public void The_buttons_call_the_controller_and_an_unbound_pad_calls_nothing()
    {
        Press(_attack, true);
        Press(Button(1), true);
        // Nothing may be recorded before SetActor, although the hero already has a controller and
        // skills.
        Assert.Empty(_actions);

        _pad.SetActor(_hero.Attack);
        Press(_attack, true);
        Press(_attack, false);
        Press(_defend, true);
        Press(_defend, false);
        Press(Button(1), true);
        Press(Button(1), false);
        var move = _pad.joyStickButton!;
        move.MainController = () => _hero.Controller;
        move.Press(1f, -50f);
        move.Release(1.05f, -50f);
        // The second press comes 0.1 s after the first on the same side, so the move button
        // reports a dash, the last action in the list.
        move.Press(1.1f, -50f);
        move.Release(1.15f, -50f);
        Assert.Equal(
            [PlayerActionType.Attack, PlayerActionType.Attack, PlayerActionType.Defend, PlayerActionType.CancelDefend, PlayerActionType.SkillUp, PlayerActionType.Dash],
            _actions);
    }

    [Fact]
    public void Auto_attack_without_a_target_stays_off_and_is_refused_while_the_attack_button_is_held_or_auto_battle_runs()
    {
        _pad.SetActor(_hero.Attack);
        _pad.AutoAttack();
        Assert.False(_pad.IsAutoAttack);

        // Setting the property sends one Attack at once; the AutoAttack call that follows acts as
        // a toggle and switches it off.
        _pad.IsAutoAttack = true;
        Assert.Equal([PlayerActionType.Attack], _actions);
        _pad.AutoAttack();
        Assert.False(_pad.IsAutoAttack);

        _pad.IsAutoAttack = true;
        Press(_attack, true);
        // While the attack button is held the toggle is ignored, so auto attack stays on.
        _pad.AutoAttack();
        Assert.True(_pad.IsAutoAttack);
        // The button is released first, so that auto battle is the only reason left for the second
        // refusal.
        Press(_attack, false);
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;
        _pad.AutoAttack();
        Assert.True(_pad.IsAutoAttack);
    }

    [Theory]
    [InlineData(ActorBaseState.Attack, true)]
    [InlineData(ActorBaseState.Idle, false)]
    [InlineData(ActorBaseState.Run, false)]
    public void Any_state_but_attacking_ends_auto_attack_and_standing_ends_the_pads_run(ActorBaseState state, bool stillOn)
    {
        _pad.SetActor(_hero.Attack);
        // The actor is first put into a different state, so the call under test is a real change.
        // It comes before auto attack is switched on, because this first change would end it.
        _hero.OnBaseStateChanged(state == ActorBaseState.Idle ? ActorBaseState.Run : ActorBaseState.Idle);
        var move = _pad.joyStickButton!;
        move.Press(1f, 50f);
        // A hold of 0.1 s is long enough to start a run, which the test needs so that it can see
        // which states end it.
        move.Step(1.1f, 50f);
        Assert.True(move.IsRunning);
        _pad.IsAutoAttack = true;
        _hero.OnBaseStateChanged(state);
        Assert.Equal(stillOn, _pad.IsAutoAttack);
        // Only standing ends the pad's run; attacking and running leave it going, whatever happens
        // to auto attack.
        Assert.Equal(state != ActorBaseState.Idle, move.IsRunning);
    }
}
