namespace Client.Hub;

/// <summary>
/// Walks the player's hub actor by hand through its controller: Left/Right or A/D run while held (to the walking
/// range's end, stopping where the key is let go), a left click on the ground (not on a widget) runs the actor to the
/// clicked x; both stay within the current scene's walking range and pause while the camera moves between scenes.
/// </summary>
public sealed class HubPlayerInput : Component
{
    /// <summary>The walking range of each hub scene (home, preparation ground).</summary>
    public Vector2 homeRange = new(-6f, 6f);
    public Vector2 prepareRange = new(7f, 19f);

    private int _held;
    private ActorController? _controller;
    private Node? _actor;

    protected override void Update()
    {
        var node = MainSceneActorUtil.Instance?.PlayerNode;
        if (!ReferenceEquals(node, _actor))
        {
            _actor = node;
            _controller = node?.GetComponent<ActorController>();
            _held = 0;
        }

        var controller = _controller;
        var scenes = MainSceneManager.Instance;
        if (controller is null || scenes is null || scenes.IsInTransition || scenes.CurSceneType is not (SceneType.Home or SceneType.Prepare))
        {
            Release(controller);
            return;
        }

        var range = scenes.CurSceneType == SceneType.Home ? homeRange : prepareRange;
        var input = Node.Context.Input;
        var left = input.IsHeld(Key.Left) || input.IsHeld(Key.A);
        var right = input.IsHeld(Key.Right) || input.IsHeld(Key.D);
        var dir = left == right ? 0 : right ? 1 : -1;
        if (dir != _held)
        {
            if (dir != 0)
            {
                controller.Run(dir > 0 ? range.Y : range.X);
            }
            else
            {
                Stop(controller);
            }

            _held = dir;
        }

        if (input.WentUp(PointerButton.Left) && !IsOverUi(input.PointerPosition))
        {
            var world = ScreenToWorld(input.PointerPosition);
            _held = 0;
            controller.Run(Math.Clamp(world.X, range.X, range.Y));
        }
    }

    private void Release(ActorController? controller)
    {
        if (_held != 0)
        {
            if (controller is not null)
            {
                Stop(controller);
            }

            _held = 0;
        }
    }

    // a run to where the actor stands ends its walk at once
    private static void Stop(ActorController controller) => controller.Run(controller.CachedTransform.Position.X);

    private static bool IsOverUi(Vector2 screen)
        => UIManager.RawInstance?.mainUIRoot?.GetComponent<UiRoot>()?.HitTest(screen) is not null;

    private static Vector2 ScreenToWorld(Vector2 screen)
    {
        var camera = Camera2D.Current;
        var d = new Vector2(screen.X - (camera.ScreenSize.X * 0.5f), (camera.ScreenSize.Y * 0.5f) - screen.Y);
        return camera.Position + (d / camera.PixelsPerUnit);
    }
}
