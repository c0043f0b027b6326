/*
 * Runs placed camera zooms in a loaded stage and checks the camera root's depth, the zoom's
 * running flag and how often its finish callback fired. The stage is loaded before each test and
 * disposed after it. Tests take a zoom from the Zoom helper or a JSON template, start it, then
 * advance the world's clock. The helper's callback raises a shared counter, so that counter tells
 * a zoom that ran out from one that was cut short or refused.
 */
using System.Numerics;
using Client;
using Client.Battle.Flow.Stage;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Flow.Stage;

/// <summary>A level's placed zoom: the camera's depth move, its finish callbacks only for a zoom that ran to its end, and a chained zoom back.</summary>
public sealed class CameraZoomingTests : IDisposable
{
    private readonly StageWorld _stage = new();
    private int _finished;

    public CameraZoomingTests() => _stage.Load();

    public void Dispose() => _stage.Dispose();

    private Transform Root => _stage.Follow!.Transform;

    private CameraZooming Zoom(float delta, float duration, bool counted = true)
    {
        var zoom = new Node("Zoom").AddComponent<CameraZooming>();
        zoom.delta = delta;
        zoom.duration = duration;
        if (counted)
        {
            zoom.onFinished.Add(new UiEventDelegate(() => _finished++));
        }

        return zoom;
    }

    [Fact]
    public void A_zoom_moves_the_camera_along_its_depth_and_runs_its_callbacks_once_at_the_end()
    {
        var zoom = Zoom(4f, 1f);
        zoom.StartZooming();
        Assert.True(zoom.IsZooming);
        _stage.World.Run(0.5f);
        Assert.Equal(-8f, Root.Position.Z, 2); // linear curve: half of 4 from -10
        Assert.Equal(0, _finished);

        // 0.5 s plus 0.6 s passes the 1 s duration, so the depth has to stop at -10 + 4 = -6 and
        // not overshoot.
        _stage.World.Run(0.6f);
        Assert.Equal(-6f, Root.Position.Z, 3);
        Assert.Equal(1, _finished);
        Assert.False(zoom.IsZooming);

        // a later move of the camera is not this zoom's
        Assert.True(_stage.Camera.StartCameraPanning(0, 0f, new Vector3(1, 0, -6), false));
        // A zero-duration pan reports its end on the next frame; a zoom still listening would
        // raise the count to 2.
        _stage.World.Run(0.1f);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void A_zoom_cut_short_by_another_move_or_outliving_its_component_runs_nothing()
    {
        var cut = Zoom(4f, 1f);
        cut.StartZooming();
        _stage.World.Run(0.3f);
        Assert.True(_stage.Camera.StartCameraPanning(0, 0.2f, new Vector3(2, 0, -10), false));
        // Outlasts the 0.2 s pan, so both the zoom's cancellation and the pan's normal end have
        // been reported by now; neither may count.
        _stage.World.Run(0.5f);
        Assert.Equal(0, _finished);
        Assert.False(cut.IsZooming);

        var gone = Zoom(-2f, 0.5f);
        gone.StartZooming();
        // The node goes while the camera move is under way, and the 1 s run then outlasts the 0.5
        // s the move would take.
        Node.Destroy(gone.Node);
        _stage.World.Run(1f);
        Assert.Equal(0, _finished);
        Assert.False(_stage.Camera.IsPanning);
    }

    [Fact]
    public void A_zoom_in_a_level_without_a_camera_is_refused()
    {
        _stage.World.Context.Scenes.RegisterBuilder("Bare102", _ => Client.Battle.Flow.LevelInitializer.Place(UIGroupType.Battle));
        Assert.True(_stage.Levels.StartLevel("Bare102", false));
        for (var i = 0; i < 200 && !_stage.Levels.IsStart; i++)
        {
            _stage.World.Step();
        }

        // With zero duration an accepted zoom would end within the 0.2 s run, so the count would
        // show it.
        var zoom = Zoom(1f, 0f);
        zoom.StartZooming();
        _stage.World.Run(0.2f);
        Assert.False(zoom.IsZooming);
        Assert.Equal(0, _finished);
    }

    [Fact]
    public void A_template_zoom_chains_the_zoom_back_when_it_ends()
    {
        // The template names CameraZooming as text, so the component types are registered before
        // it is instantiated.
        ClientComponents.Register(ComponentRegistry.Current);
        const string json = """
            {"name":"Zooms","children":[
              {"name":"In","components":[{"type":"CameraZooming","fields":{"delta":3,"duration":0.4,"curveId":0,
                "onFinished":[{"target":"../Out","component":"CameraZooming","operation":"StartZooming"}]}}]},
              {"name":"Out","components":[{"type":"CameraZooming","fields":{"delta":-3,"duration":0.4,"isRestoreTarget":true}}]}]}
            """;
        var node = NodeTemplate.FromJson("zooms", System.Text.Encoding.UTF8.GetBytes(json))!.Instantiate()!;
        var player = new Node("player");
        // Only Out has isRestoreTarget set, so getting this target back at the end proves the
        // second zoom ran to its end.
        _stage.Follow!.Target = player.Transform;
        var zoomIn = node.Transform.Find("In")!.Node.GetComponent<CameraZooming>()!;
        Assert.Equal((3f, 0.4f, false), (zoomIn.delta, zoomIn.duration, zoomIn.isRestoreTarget));

        zoomIn.StartZooming();
        _stage.World.Run(0.45f);
        // in to -7 by 0.4 s, then on the way back for the last 0.05 s
        Assert.InRange(Root.Position.Z, -7.5f, -7f);
        Assert.False(zoomIn.IsZooming);
        Assert.True(node.Transform.Find("Out")!.Node.GetComponent<CameraZooming>()!.IsZooming);

        _stage.World.Run(0.45f);
        Assert.Equal(-10f, Root.Position.Z, 3);
        Assert.Same(player.Transform, _stage.Follow.Target);
    }
}
