using Client.Core;
using Client.Features.Growth;
using Client.Features.Growth.SoulPress;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Player;
using Client.Tests.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Growth.SoulPress;

/// <summary>
/// The soul press panel's widgets from their template over a track: the stage label's colour by group of three
/// stages, the stars of the current stage, and the power set on a drop and rolled on a rise.
/// </summary>
public sealed class SoulPressWidgetTests : IDisposable
{
    // stage 1 has the stars 100 to 103; stages 2 to 10 one row each
    private static readonly string Rows = "p\nID,Texture,UpLevelNum,NeedItem,Attributes,CostCommodityId\nint,int,int,struct[],struct,int\n"
        + ",,,id:int;count:int,atk:float;def:float;crit:float;hp:float;mp:float;sta:float,\n\n"
        + "100,0,0,,100;0;0;0;0;0,0\n101,0,0,,200;0;0;0;0;0,0\n102,0,0,,300;0;0;0;0;0,0\n103,0,0,,400;0;0;0;0;0,0\n"
        + string.Concat(Enumerable.Range(2, 9).Select(s => s * 100 + ",0,0,,500;0;0;0;0;0,0\n"));

    private const string Setting = "s\nID,NeedLevel,MaxStage,SkillCondition\nint,int,int,struct[]\n,,,soulPressStage:int;skillId:int\n\n1,1,10,2;50007\n";

    private readonly PlayerWorld _world = new("1;0;0;0;0", ("soulPressConfig", Rows), ("soulPressSetting", Setting));
    private readonly SoulPressMgr _track;
    private readonly SoulPressStar _star;
    private readonly Node _holder = new("Holder");

    public SoulPressWidgetTests()
    {
        _track = new SoulPressMgr(
            () => _world.Config, () => _world.Player, () => _world.Items, () => new SystemUnlockMgr(), _world.Protocol, _world.Sent.Add,
            TimerEventMgr.Instance, () => (float)_world.Context.Time.UnscaledTime, null);
        _track.Init();
        _track.OnLogin(true);
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        ClientComponents.Register(ComponentRegistry.Current);
        _holder.SetActive(false);
        var template = NodeTemplate.FromJson("soulpresspanel", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_soulpresspanel.node.json")));
        var panel = template!.Instantiate(_holder)!;
        _star = panel.GetComponentInChildren<SoulPressStar>(true)!;
        _star.Track = _track;

        // the widgets wake on their own, outside the (closed, so hidden) panel
        _star.Node.SetParent(_holder, false);
        Node.Destroy(panel);
        _holder.SetActive(true);
    }

    public void Dispose()
    {
        Node.Destroy(_holder);
        _track.RunDestroy();
        _world.Dispose();
    }

    private void Info(int id) => _world.Deliver(new ResSoulPressInfoMessage { SoulPressId = id, EffectLeftTime = 60 });

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }

    [Theory]
    [InlineData(100, "6FB7FF")]
    [InlineData(300, "6FB7FF")]
    [InlineData(400, "C08CFF")]
    [InlineData(600, "C08CFF")]
    [InlineData(700, "FFC83C")]
    [InlineData(900, "FFC83C")]
    [InlineData(1000, "00FF00")] // past the layout's three colours: pure green
    public void The_stage_label_takes_the_colour_of_its_group_of_three_stages(int id, string colour)
    {
        Info(id);
        _star.Init();

        Assert.True(UiColor.TryParseHex(colour, out var expected));
        Assert.Equal(expected, _star.labelStage!.Color);
    }

    [Theory]
    [InlineData(100, 3)]
    [InlineData(102, 3)]
    [InlineData(200, 0)]
    public void The_stars_of_the_current_stage_show_and_the_rest_hide(int id, int shown)
    {
        Info(id);
        _star.UpdateStar();

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < shown), _star.StarList.Select(s => s.Node.ActiveSelf));
    }

    [Fact]
    public void The_power_rolls_up_on_a_rise_and_is_set_at_once_on_a_drop()
    {
        // factors: atk 1, the rest 0, so the power is 0.02 x atk: 6 at 102, 8 at 103
        Info(102);
        _star.Init();
        Assert.Equal(6f, _star.PreFightAbility, 3);

        _world.Deliver(new ResSoulPressUpgradeMessage { Result = 0 });
        Assert.Equal(8f, _star.PreFightAbility, 3);
        _world.Step(0.25f);
        var roll = _star.fightPowerRoll!;
        Assert.InRange(roll.TempExp, 6.1f, 7.9f);
        for (var i = 0; i < 15; i++)
        {
            _world.Step(0.1f);
        }

        Assert.Equal(8f, roll.TempExp, 3);

        // the stage-1 effect running out empties the record: the power drops at once, without a roll
        for (var i = 0; i < 62; i++)
        {
            _world.Step(1f);
        }

        Assert.True(_track.IsLoseEfficacy);
        Assert.Equal(0f, _star.PreFightAbility);
        Assert.Equal(8f, roll.TempExp, 3);
    }
}
