using System.Numerics;
using Client.Ui;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Hub;

/// <summary>
/// Walks the player's hub actor by hand: Left/Right or A/D run while held, a left click on the ground (not on a
/// widget) runs the actor to the clicked x; both stay within the current scene's walking range and pause while the
/// camera moves between scenes.
/// </summary>
public sealed class HubPlayerInput : Component
{
    /// <summary>The walking range of each hub scene (home, preparation ground).</summary>
    public Vector2 homeRange = new(-6f, 6f);
    public Vector2 prepareRange = new(7f, 19f);

    private int _held;

    protected override void Update()
    {
        var actors = MainSceneActorUtil.Instance;
        var figure = actors?.MainPlayer;
        var scenes = MainSceneManager.Instance;
        if (figure is null || scenes is null || scenes.IsInTransition || scenes.CurSceneType is not (SceneType.Home or SceneType.Prepare))
        {
            Release(figure);
            return;
        }

        var range = scenes.CurSceneType == SceneType.Home ? homeRange : prepareRange;
        var input = Node.Context.Input;
        var left = input.IsHeld(Key.Left) || input.IsHeld(Key.A);
        var right = input.IsHeld(Key.Right) || input.IsHeld(Key.D);
        var dir = left == right ? 0 : right ? 1 : -1;
        var x = figure.Transform.Position.X;
        if ((dir < 0 && x <= range.X) || (dir > 0 && x >= range.Y))
        {
            dir = 0;
        }

        if (dir != _held)
        {
            figure.Hold(dir);
            _held = dir;
        }

        if (input.WentUp(PointerButton.Left) && !IsOverUi(input.PointerPosition))
        {
            var world = ScreenToWorld(input.PointerPosition);
            figure.RunTo(Math.Clamp(world.X, range.X, range.Y));
        }
    }

    private void Release(HubFigure? figure)
    {
        if (_held != 0)
        {
            figure?.Hold(0);
            _held = 0;
        }
    }

    private static bool IsOverUi(Vector2 screen)
        => UIManager.RawInstance?.mainUIRoot?.GetComponent<UiRoot>()?.HitTest(screen) is not null;

    private static Vector2 ScreenToWorld(Vector2 screen)
    {
        var camera = Camera2D.Current;
        var d = new Vector2(screen.X - (camera.ScreenSize.X * 0.5f), (camera.ScreenSize.Y * 0.5f) - screen.Y);
        return camera.Position + (d / camera.PixelsPerUnit);
    }
}
