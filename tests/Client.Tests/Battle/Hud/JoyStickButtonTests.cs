using System.Globalization;
using Client.Battle.Actors;
using Client.Battle.Hud;
using Client.Tests.Battle.Actors;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// The move button's gestures with injected press and release times (unscaled seconds) and touch positions (local x
/// on a 200 wide button: the centre at 0, the steering band from -200 to 200).
/// </summary>
public sealed class JoyStickButtonTests : IDisposable
{
    private readonly ActorWorld _world = new();
    private readonly JoyStickButton _button;
    private readonly List<string> _events = new();
    private bool _dashForbidden;

    public JoyStickButtonTests()
    {
        var node = new Node("move");
        node.SetActive(false);
        var widget = node.AddComponent<UiSprite>();
        widget.Width = 200f;
        widget.Height = 100f;
        var left = new Node("left");
        left.SetParent(node, false);
        var right = new Node("right");
        right.SetParent(node, false);
        _button = node.AddComponent<JoyStickButton>();
        _button.leftButton = left.AddComponent<UiSprite>();
        _button.rightButton = right.AddComponent<UiSprite>();
        node.SetActive(true);
        var hero = _world.ReadyActor("hero", new System.Numerics.Vector3(0, 1, 0));
        var controller = hero.Node.AddComponent<ActorController>();
        _button.MainController = () =>
        {
            controller.SetForbidenActions(_dashForbidden ? (int)PlayerActionType.Dash : 0);
            return controller;
        };
        _button.RunEvent += (dir, action) => _events.Add(action switch
        {
            ActorController.MoveAction.Start => "run ",
            ActorController.MoveAction.Stop => "stop ",
            _ => "step ",
        } + dir);
        _button.DashEvent += dir => _events.Add("dash " + dir);
    }

    public void Dispose() => _world.Dispose();

    // "P1.00:-50" presses at 1.00 s at x -50, "R" releases, "S" is a frame
    private void Play(string script)
    {
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = token.IndexOf(':', StringComparison.Ordinal);
            var time = float.Parse(token[1..at], CultureInfo.InvariantCulture);
            var x = float.Parse(token[(at + 1)..], CultureInfo.InvariantCulture);
            switch (token[0])
            {
                case 'P':
                    _button.Press(time, x);
                    break;
                case 'R':
                    _button.Release(time, x);
                    break;
                default:
                    _button.Step(time, x);
                    break;
            }
        }
    }

    [Theory]
    // a tap gives a small step just over 0.07 s after its release, not before
    [InlineData("P1.00:-50 R1.05:-50 S1.10:-50 S1.13:-50 S1.30:-50", "step Left")]
    [InlineData("P1.00:50 R1.10:50 S1.16:50 S1.18:50", "step Right")]
    // a second press within that delay cancels the pending step; on the same side within 0.5 s it dashes once
    [InlineData("P1.00:-50 R1.05:-50 S1.08:-50 P1.10:-50 R1.15:-50 S1.30:-50 S1.50:-50", "dash Left")]
    [InlineData("P1.00:50 R1.05:50 P1.10:50 R1.15:50 P1.20:50 R1.25:50 S1.40:50", "dash Right,step Right")]
    // taps on different sides are two small steps, and same-side taps more than 0.5 s apart too
    [InlineData("P1.00:-50 R1.05:-50 S1.13:-50 P1.30:50 R1.35:50 S1.43:50", "step Left,step Right")]
    [InlineData("P1.00:-50 R1.05:-50 S1.13:-50 P1.60:-50 R1.65:-50 S1.73:-50", "step Left,step Left")]
    // a hold of less than 0.07 s starts no run; a longer one starts one run and stops it at the release
    [InlineData("P1.00:50 S1.03:50 S1.06:50 R1.065:50 S1.14:50", "step Right")]
    [InlineData("P1.00:50 S1.05:50 S1.08:50 S1.10:50 S1.30:50 R1.40:50 S1.60:50", "run Right,stop Right")]
    // sliding over the centre turns the run; beyond the band the direction holds
    [InlineData("P1.00:50 S1.08:50 S1.10:-50 S1.12:-50 R1.20:-50", "run Right,run Left,stop Left")]
    [InlineData("P1.00:50 S1.08:50 S1.10:-250 S1.12:-300 S1.14:-150 R1.20:-150", "run Right,run Left,stop Left")]
    // a release without a press is ignored
    [InlineData("R1.00:-50 S1.20:-50", "")]
    public void Taps_holds_and_slides_give_the_expected_run_and_dash_events(string script, string expected)
    {
        Play(script);
        Assert.Equal(expected, string.Join(",", _events));
    }

    [Theory]
    [InlineData(false, "run Left,dash Left")]
    [InlineData(true, "run Left,stop Left")]
    public void A_double_tap_ending_a_run_dashes_unless_dashing_is_forbidden_when_it_stops_the_run(bool forbidden, string expected)
    {
        _dashForbidden = forbidden;
        Play("P1.00:-50 R1.05:-50 P1.10:-50 S1.20:-50 R1.25:-50 S1.40:-50");
        Assert.Equal(expected, string.Join(",", _events));
    }

    [Fact]
    public void The_pressed_side_is_shown_while_held_and_both_sides_normal_after_the_release()
    {
        var normal = _button.leftButton!.Color;
        Play("P1.00:-50");
        Assert.NotEqual(normal, _button.leftButton.Color);
        Assert.Equal(normal, _button.rightButton!.Color);
        Play("S1.10:60");
        Assert.Equal((normal, false), (_button.leftButton.Color, _button.rightButton.Color == normal));
        Play("R1.20:60");
        Assert.Equal((normal, normal), (_button.leftButton.Color, _button.rightButton.Color));
    }

    [Fact]
    public void Standing_again_ends_the_run_so_the_same_direction_starts_a_new_one()
    {
        Play("P1.00:50 S1.08:50");
        _button.Reset();
        Play("S1.10:50 S1.12:50");
        Assert.Equal("run Right,run Right", string.Join(",", _events));
    }
}
