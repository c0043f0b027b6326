using System.Numerics;
using Client.Battle.Flow;
using Engine.Animation;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;

namespace Desktop.Tests;

/// <summary>
/// The stage of the actor window tests in the current context: the time and level services, the graph actions,
/// the blue figure's controller and clips, a camera at 100 pixels a unit looking at (0, 1) and a floor whose top
/// is at y 0.
/// </summary>
internal sealed class FigureStage
{
    public FigureStage()
    {
        Client.Core.Global.DEBUG = false;
        _ = Client.Core.TimeManager.Instance;
        _ = Client.Core.TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        Registry = FsmActionRegistry.Current;
        Client.ClientGraphActions.Register(Registry);
        var art = Path.Combine(PackedContent.RepoRoot(), "content", "actors");
        Controller = AnimationAssets.ParseController(File.ReadAllText(Path.Combine(art, "figurecontroller.asset.json")))!;
        var texture = Texture.FromPng("figureblue", File.ReadAllBytes(Path.Combine(art, "figureblue.png")))!;
        Clips = AnimationAssets.ParseClips(File.ReadAllText(Path.Combine(art, "figureclips.asset.json")), texture)!;
        var camera = Camera2D.Current;
        camera.Position = new Vector2(0, 1);
        camera.PixelsPerUnit = 100;
        camera.ScreenSize = new Vector2(1280, 720);
        var ground = new Node("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(16, 1);
    }

    public FsmActionRegistry Registry { get; }

    public AnimatorController Controller { get; }

    public Dictionary<string, AnimationClip> Clips { get; }

    /// <summary>The authored graph of that name.</summary>
    public static string Graph(string name) => File.ReadAllText(Path.Combine(PackedContent.RepoRoot(), "content", "graphs", name + ".fsm.json"));
}
