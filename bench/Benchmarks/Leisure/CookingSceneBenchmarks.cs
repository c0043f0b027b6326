using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Features.Leisure.Companions;
using Engine.Core;
using Engine.Model2D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks.Leisure;

/// <summary>
/// One frame of the cooking scene's two chefs, headless: both models of the repository's first costume
/// ("apron" of content/rig2d/cooking/benket and .../mardol, six layers each) are loaded under a UI root, and a frame
/// is the engine's step of 1/60 s (each model's motion update and layer draw into its widgets) followed by the UI
/// root's draw-list build. The chefs play their speaking motion again whenever it ends, as the scene starts one per
/// line. The setup asserts both models loaded with their six layer widgets in the draw list.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CookingSceneBenchmarks
{
    private readonly DrawList _list = new();
    private HeadlessEngine _engine = null!;
    private UiRoot _root = null!;
    private ModelProxy _left = null!;
    private ModelProxy _right = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        ModelManager.Current.SetFileLoader(new RepositoryModels());
        var rootNode = new Node("UI Root");
        _root = rootNode.AddComponent<UiRoot>();
        var panel = new Node("Scene");
        panel.SetParent(rootNode, false);
        panel.AddComponent<UiPanel>().Depth = 1;
        _left = Chef(panel, "Left", -300f, "Rig2d/Cooking/benket/");
        _right = Chef(panel, "Right", 300f, "Rig2d/Cooking/mardol/");
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }

        var drawn = Frame();
        if (!_left.IsLoaded || !_right.IsLoaded || _left.LayerWidgets.Count != 6 || _right.LayerWidgets.Count != 6 || drawn < 12)
        {
            throw new InvalidOperationException("The chefs did not load: " + _left.LayerWidgets.Count + " and " + _right.LayerWidgets.Count + " layers, " + drawn + " draw items.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int BothChefsFrame() => Frame();

    private static ModelProxy Chef(Node parent, string name, float x, string folder)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(x, -40f, 0f);
        node.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var proxy = node.AddComponent<ModelProxy>();
        proxy.LoadModel(folder, "apron.model.json");
        proxy.StartRandomMotion("link", 3);
        return proxy;
    }

    private int Frame()
    {
        foreach (var chef in (ReadOnlySpan<ModelProxy>)[_left, _right])
        {
            if (chef.GetModel()?.CurrentMotion is null)
            {
                chef.StartRandomMotion("link", 3);
            }
        }

        _engine.Step(1f / 60f);
        _list.Clear();
        _root.Draw(_list);
        return _list.Count;
    }

    // the repository's model files, found by the packed path under content/rig2d; textures as one white pixel of their file
    private sealed class RepositoryModels : IModelFileLoader
    {
        private readonly string _root = Path.Combine(Repository(), "content", "rig2d");

        public byte[]? LoadBytes(string path) => File.Exists(Local(path)) ? File.ReadAllBytes(Local(path)) : null;

        public string? LoadText(string path) => File.Exists(Local(path)) ? File.ReadAllText(Local(path)) : null;

        public Texture? LoadTexture(string path) => File.Exists(Local(path)) ? Texture.FromRgba(path, 1, 1, [255, 255, 255, 255]) : null;

        public void Log(string text)
        {
        }

        private string Local(string path) => Path.Combine(_root, PlatformManager.Packed(path)["Rig2D/".Length..]);

        private static string Repository()
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new InvalidOperationException("Game.slnx was not found above the benchmark folder.");
        }
    }
}
