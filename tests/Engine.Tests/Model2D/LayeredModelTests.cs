/*
 * Tests a model of textured layers that is described by JSON and animated by motion files.
 * FakeLoader serves the files from memory and records texture requests and log lines; Canvas
 * records what the model draws. A test loads the setting file, advances time with Update, calls
 * Draw and then compares the recorded layers. The constructor fills the loader and registers it
 * with ModelManager before a test body runs, since models read their files through it.
 */
using System.Numerics;
using Engine.Model2D;
using Engine.Rendering;

namespace Engine.Tests.Model2D;

/// <summary>The layered model runtime: loading through the registered loader, motions and their priorities, poses, textures.</summary>
public sealed class LayeredModelTests : IDisposable
{
    /// <summary>
    /// Layer positions are centres. The "broken" group points to a motion file that does not parse,
    /// and "wave" has two files so that a random pick has a choice.
    /// </summary>
    private const string Setting = """
        {"layers": [{"name": "body", "texture": "body.png", "x": 0, "y": -50, "width": 100, "height": 200},
                    {"name": "arm", "texture": "parts/arm.png", "x": 30, "y": 20, "width": 20, "height": 80}],
         "motions": {"idle": ["idle.motion.json"], "wave": ["wave.motion.json", "wave2.motion.json"], "broken": ["bad.motion.json"]},
         "hitAreas": [{"name": "body", "x": 0, "y": -50, "width": 100, "height": 200}]}
        """;

    // idle: the body rises 10 over 2 s; wave: the arm turns to 90 degrees at 1 s and back by 2 s, and fades to half
    private const string Idle = """{"duration": 2, "tracks": [{"layer": "body", "property": "y", "keys": [[0, 0], [2, 10]]}]}""";
    /// <summary>
    /// Values between keys are interpolated linearly, so at 1 s the rotation is 90 and the alpha
    /// 0.75, midway between 1 and 0.5.
    /// </summary>
    private const string Wave = """{"duration": 2, "tracks": [{"layer": "arm", "property": "rotation", "keys": [[0, 0], [1, 90], [2, 0]]}, {"layer": "arm", "property": "alpha", "keys": [[0, 1], [2, 0.5]]}]}""";

    private readonly TestEngine _engine = new();
    private readonly FakeLoader _files = new();
    private readonly Canvas _canvas = new();

    public LayeredModelTests()
    {
        _files.Texts["m/setting.json"] = Setting;
        _files.Texts["m/idle.motion.json"] = Idle;
        _files.Texts["m/wave.motion.json"] = Wave;
        _files.Texts["m/wave2.motion.json"] = Wave;
        // A duration of 0 is refused, which makes this the motion that loading has to leave out.
        _files.Texts["m/bad.motion.json"] = """{"duration": 0}""";
        // Only the first loader registered is kept, so this must come before a test sets another.
        ModelManager.Current.SetFileLoader(_files);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_model_loads_its_layers_motions_and_textures_relative_to_its_folder()
    {
        // A fixed seed makes the random choice of motions the same in each run.
        var model = new LayeredModel(new Random(1));
        Assert.True(model.Load("m/", "setting.json"));

        Assert.True(model.IsInitialized);
        Assert.Equal(2, model.LayerCount);
        Assert.Equal((1, 2, 0), (model.MotionCount("idle"), model.MotionCount("wave"), model.MotionCount("broken"))); // the bad motion is left out
        // Loading itself asks for the textures, in layer order, with the folder put before each
        // name.
        Assert.Equal(["m/body.png", "m/parts/arm.png"], _files.TexturesAsked);
        Assert.True(model.HasTextures);
        // A bad motion is reported through the loader's log and does not fail the load.
        Assert.Contains(_files.Logged, l => l.Contains("m/bad.motion.json", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../up.png")]
    [InlineData("/abs.png")]
    [InlineData("C:/x.png")]
    [InlineData("a\\b.png")]
    [InlineData("a/./b.png")]
    public void A_name_that_leaves_the_folder_is_refused_and_the_model_stays_unloaded(string texture)
    {
        // The backslash is doubled for JSON. Left single, the \b in a\b.png would be read as a
        // backspace and a different name would be tested.
        _files.Texts["m/evil.json"] = """{"layers": [{"name": "x", "texture": "%"}]}""".Replace("%", texture.Replace("\\", "\\\\", StringComparison.Ordinal), StringComparison.Ordinal);
        var model = new LayeredModel();

        Assert.False(model.Load("m/", "evil.json"));
        Assert.False(model.IsInitialized);
        // The name is refused before the loader is asked for a texture.
        Assert.Empty(_files.TexturesAsked);
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("notjson.json")]
    [InlineData("nolayers.json")]
    public void A_missing_or_malformed_setting_file_leaves_the_model_unloaded(string file)
    {
        // Both files are added in each case; missing.json is not, which is what the first case
        // needs.
        _files.Texts["m/notjson.json"] = "{layers";
        _files.Texts["m/nolayers.json"] = """{"layers": []}""";
        var model = new LayeredModel();

        Assert.False(model.Load("m/", file));
        Assert.False(model.IsInitialized);
        // Updating and drawing an unloaded model must neither throw nor draw a layer.
        model.Update(1f);
        model.Draw(_canvas);
        Assert.Empty(_canvas.Layers);
    }

    [Fact]
    public void With_nothing_playing_an_idle_motion_starts_and_poses_the_layers()
    {
        var model = new LayeredModel(new Random(1));
        model.Load("m/", "setting.json");

        // A step of zero starts the idle motion without moving its clock, so the next update lands
        // on exactly 1 s.
        model.Update(0f);
        Assert.Equal(("idle", LayeredModel.PriorityIdle), (model.CurrentGroup, model.CurrentPriority));
        // The y track stands at 5 after 1 of its 2 seconds and is added to the layer's own
        // position: -50 + 5 = -45.
        model.Update(1f);
        model.Draw(_canvas);

        // half way through the idle the body stands 5 higher; the arm is untouched
        Assert.Equal(new Vector2(0, -45), _canvas.Layers[0].Centre);
        Assert.Equal(new Vector2(30, 20), _canvas.Layers[1].Centre);
        Assert.Equal(0f, _canvas.Layers[1].Rotation);
    }

    [Fact]
    public void A_motion_replaces_the_playing_one_only_at_a_higher_priority_or_when_forced()
    {
        var model = new LayeredModel(new Random(1));
        model.Load("m/", "setting.json");
        model.Update(0f); // idle at 1

        Assert.True(model.StartRandomMotion("wave", LayeredModel.PriorityNormal));
        Assert.False(model.StartRandomMotion("idle", LayeredModel.PriorityNormal)); // not above 2
        Assert.False(model.StartRandomMotion("idle", LayeredModel.PriorityIdle));
        Assert.True(model.StartRandomMotion("wave", LayeredModel.PriorityForce));
        Assert.True(model.StartRandomMotion("idle", LayeredModel.PriorityForce)); // forcing replaces even a forced one
        // Even force cannot start an unknown group, and the failed call leaves the playing motion
        // alone.
        Assert.False(model.StartRandomMotion("nosuchgroup", LayeredModel.PriorityForce));
        Assert.Equal("idle", model.CurrentGroup);
    }

    [Fact]
    public void A_forced_motion_poses_its_layers_and_the_model_falls_back_to_idling_after_it()
    {
        var model = new LayeredModel(new Random(1));
        model.Load("m/", "setting.json");
        model.BaseColor = new Color(1f, 1f, 1f, 0.8f);
        // Started before the first update, so no idle motion comes between and the wave begins at
        // 0.
        model.StartRandomMotion("wave", LayeredModel.PriorityForce);

        model.Update(1f);
        model.Draw(_canvas);
        Assert.Equal(90f, _canvas.Layers[1].Rotation, 3);
        Assert.Equal(0.8f * 0.75f, _canvas.Layers[1].Color.A, 4); // base alpha times the track's alpha
        // The body has no alpha track, so only the base colour's alpha reaches it.
        Assert.Equal(0.8f, _canvas.Layers[0].Color.A, 4);

        // 1 + 1.5 = 2.5 s passes the wave's 2 s, and the same update already puts the idle motion
        // in its place.
        model.Update(1.5f); // past its end
        Assert.Equal(("idle", LayeredModel.PriorityIdle), (model.CurrentGroup, model.CurrentPriority));
    }

    [Fact]
    public void Released_textures_draw_nothing_until_loaded_again_and_a_released_model_is_gone()
    {
        var model = new LayeredModel();
        model.Load("m/", "setting.json");
        model.ReleaseTextures();
        Assert.False(model.HasTextures);
        model.Draw(_canvas);
        Assert.All(_canvas.Layers, l => Assert.Null(l.Texture));

        model.LoadTextures();
        Assert.True(model.HasTextures);
        // Two requests came from Load and two from LoadTextures.
        Assert.Equal(4, _files.TexturesAsked.Count);
        // Releasing textures keeps the model itself; only Release drops its layers.
        Assert.True(model.IsInitialized);

        model.Release();
        Assert.False(model.IsInitialized);
        Assert.Equal(0, model.LayerCount);
    }

    [Fact]
    public void The_hit_areas_are_drawn_as_rectangles_around_their_centres()
    {
        var model = new LayeredModel();
        model.Load("m/", "setting.json");
        model.DrawHitAreas(_canvas);
        // The centre (0, -50) less half of 100 x 200 gives the corner (-50, -150).
        Assert.Equal([("body", new Rect(-50, -150, 100, 200))], _canvas.Hits);
    }

    [Fact]
    public void Only_the_first_file_loader_is_kept()
    {
        var other = new FakeLoader();
        // A second registration is ignored without an exception.
        ModelManager.Current.SetFileLoader(other);
        Assert.Same(_files, ModelManager.Current.Loader);
    }

    [Fact]
    public void Motion_files_with_bad_tracks_are_refused()
    {
        // Tracks name their layers, and this map gives the index for each name. Only "arm" is
        // known here.
        var layers = new Dictionary<string, int> { ["arm"] = 0 };
        Assert.NotNull(ModelMotion.Parse("ok", Wave.Replace("arm", "arm", StringComparison.Ordinal), layers, out _));
        // The refused files have, in turn, an unknown layer, an unknown property, keys that go
        // back in time, a negative duration and broken JSON.
        Assert.Null(ModelMotion.Parse("a", """{"duration": 1, "tracks": [{"layer": "leg", "property": "x", "keys": [[0, 1]]}]}""", layers, out var why));
        Assert.NotNull(why);
        Assert.Null(ModelMotion.Parse("b", """{"duration": 1, "tracks": [{"layer": "arm", "property": "spin", "keys": [[0, 1]]}]}""", layers, out _));
        Assert.Null(ModelMotion.Parse("c", """{"duration": 1, "tracks": [{"layer": "arm", "property": "x", "keys": [[1, 1], [0, 2]]}]}""", layers, out _));
        Assert.Null(ModelMotion.Parse("d", """{"duration": -1}""", layers, out _));
        Assert.Null(ModelMotion.Parse("e", "[", layers, out _));
    }

    /// <summary>
    /// A path missing from Texts reads as null, like an absent file. Textures are made for whatever
    /// path is asked, so TexturesAsked shows which names got past the model's checks.
    /// </summary>
    private sealed class FakeLoader : IModelFileLoader
    {
        public Dictionary<string, string> Texts { get; } = new();

        public List<string> TexturesAsked { get; } = new();

        public List<string> Logged { get; } = new();

        public byte[]? LoadBytes(string path) => Texts.TryGetValue(path, out var t) ? System.Text.Encoding.UTF8.GetBytes(t) : null;

        public string? LoadText(string path) => Texts.GetValueOrDefault(path);

        public Texture? LoadTexture(string path)
        {
            TexturesAsked.Add(path);
            return Texture.FromRgba(path, 1, 1, [255, 255, 255, 255]);
        }

        public void Log(string text) => Logged.Add(text);
    }

    private sealed class Canvas : IModelCanvas
    {
        public List<(Texture? Texture, Vector2 Centre, float Rotation, Color Color)> Layers { get; } = new();

        public List<(string, Rect)> Hits { get; } = new();

        public void DrawLayer(int index, Texture? texture, Vector2 centre, Vector2 size, float rotation, float scale, Color color)
        {
            // Layer 0 opens a new drawing, so clearing here leaves only the latest Draw in the
            // list. This relies on layers being drawn from index 0 upwards.
            if (index == 0)
            {
                Layers.Clear();
            }

            Layers.Add((texture, centre, rotation, color));
        }

        public void DrawHitArea(string name, Rect area) => Hits.Add((name, area));
    }
}
