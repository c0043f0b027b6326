/*
 * Drives an AutoBattlePanel on a small hand-built node tree and checks when it lets the player
 * turn auto-battle on. The constructor supplies the alert text, a settings table and two
 * delegates; tests then change _level and _privilege, which the panel reads through those
 * delegates at the moment of a touch. Results are read back from the shared BattleConfigManager,
 * the button's sprite name, the notice label and the alert manager, and Dispose ends the HudWorld
 * behind them.
 */
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Flow;

namespace Client.Tests.Battle.Hud;

/// <summary>The auto-battle switch: who may use it, its look and its pause rule.</summary>
public sealed class AutoBattlePanelTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly AutoBattlePanel _panel;
    private int _level = 5;
    private bool _privilege;

    public AutoBattlePanelTests()
    {
        UiText.Current.Source = id => id == 6500 ? "Auto battle opens at player level {0}." : string.Empty;
        // One settings row puts AutoFightLevel at 12, the number that must later appear in the
        // refusal text.
        _w.World.Tables([("globalSetting", "g\nConfigID,AutoFightLevel\nint,int\n,\n\n1,12\n")]);
        var node = new Node("auto");
        // The node stays inactive until the button, notice and delegates are assigned, so the
        // panel is not activated half wired.
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        _panel = node.AddComponent<AutoBattlePanel>();
        var button = new Node("switch");
        button.SetParent(node, false);
        button.AddComponent<UiSprite>();
        _panel.autoSwitchButton = button.AddComponent<UiButton>();
        _panel.autoBattleNotice = HudWorld.Label(node, "notice");
        _panel.PlayerLevel = () => _level;
        _panel.HasAutoBattlePrivilege = () => _privilege;
        node.SetActive(true);
        _w.World.Step();
    }

    public void Dispose() => _w.Dispose();

    private bool Auto => BattleConfigManager.Instance!.IsAutoBattleEnabled;

    private string Sprite => _panel.autoSwitchButton!.GetComponent<UiSprite>()!.SpriteName!;

    /// <summary>
    /// Level 11 is refused and 12 allowed, so the threshold is inclusive; the privilege lets level
    /// 5 through without reaching it.
    /// </summary>
    [Theory]
    [InlineData(5, false, false)]
    [InlineData(11, false, false)]
    [InlineData(12, false, true)]
    [InlineData(30, false, true)]
    [InlineData(5, true, true)]
    public void The_switch_turns_auto_battle_on_from_the_auto_fight_level_or_with_the_privilege(int level, bool privilege, bool allowed)
    {
        (_level, _privilege) = (level, privilege);
        Assert.Equal(allowed, _panel.IsEnableAutoFight);
        _panel.autoSwitchButton!.OnClick();
        Assert.Equal(allowed, Auto);
        Assert.Equal(allowed ? null : "Auto battle opens at player level 12.", Client.Ui.AlertMgr.Instance!.AlertTips); // the table's level, named
        Assert.Equal((allowed ? _panel.switchOnSprite : _panel.switchOffSprite, allowed), (Sprite, _panel.autoBattleNotice!.Node.ActiveSelf));
    }

    [Fact]
    public void A_second_touch_switches_auto_battle_off_and_pausing_the_actors_disables_the_switch()
    {
        _level = 20;
        _panel.OnSwitchAutoBattle();
        _panel.OnSwitchAutoBattle();
        Assert.False(Auto);
        Assert.Equal(_panel.switchOffSprite, Sprite);

        // The pause takes effect on the button at once, with no engine step in between.
        _w.Levels.ActorPause(true, true);
        Assert.False(_panel.autoSwitchButton!.IsEnabled);
        _w.Levels.ActorPause(false, true);
        Assert.True(_panel.autoSwitchButton.IsEnabled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_switch_shows_only_where_the_battle_type_allows_auto_battle(int autoAttack, bool shown)
    {
        // The widget is opened directly with a made-up context, so AutoAttack 1 or 0 alone decides
        // whether the node stays active.
        IBattleHudWidget widget = _panel;
        widget.OnHudOpen(new BattleHudContext(BattleSystemType.Mission, Client.Core.ControllMode.Manual, new SystemGlobalConfig { AutoAttack = autoAttack }, 1));
        Assert.Equal(shown, _panel.Node.ActiveSelf);
    }
}
