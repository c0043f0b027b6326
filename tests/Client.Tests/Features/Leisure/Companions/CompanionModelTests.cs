/*
 * Exercises the companion view from model loading up to browsing between companions, with an
 * in-memory file loader in place of real model files. The loader counts how often a model's
 * settings are read, which is how the tests tell a real load from a skipped one. View builds a
 * bare model proxy, while Controller builds the proxy, name label and controller wired to the
 * shared manager. Time moves only through the world's Step, so the throttle tests depend on the
 * exact sequence of steps and calls.
 */
using Client.Features.Leisure.Companions;
using Client.Tests.Player;
using Client.Ui.Widgets;
using Engine.Model2D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.Companions;

/// <summary>
/// The companion model display: the view loading only on a change, motions after a load, textures following the
/// shown state, the companion's model path, the click throttle, the fade and the slide actions.
/// </summary>
public sealed class CompanionModelTests : IDisposable
{
    /// <summary>
    /// One companion, id 1, with fashions 501 and 502. The order matters: the first fashion is the
    /// one shown before she is met.
    /// </summary>
    private const string Girls = "g\nId,ResourceName,Name,Fashion\nint,string,int,int[]\n,,,\n\n1,lin,16101,501|502\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("girlConfig", Girls));
    private readonly Files _files = new();
    private readonly GirlMgr _girls;

    public CompanionModelTests()
    {
        // The loader is set on the shared current model manager, so it has to be in place before a
        // test loads a model.
        ModelManager.Current.SetFileLoader(_files);
        _girls = new GirlMgr(static () => null, _world.Protocol);
    }

    public void Dispose()
    {
        // The manager was built on the world's protocol, so it is torn down while the world still
        // exists.
        _girls.RunDestroy();
        _world.Dispose();
    }

    [Fact]
    public void The_view_loads_once_per_folder_and_file_and_again_after_a_release()
    {
        var (_, proxy) = View();
        proxy.StartRandomMotion(ModelDefine.MOTION_GROUP_IDLE, ModelDefine.PRIORITY_FORCE); // before any load: dropped
        Assert.Null(proxy.GetModel()!.CurrentMotion);

        // The second call names the same folder and file, so the settings are read once in total.
        proxy.LoadModel("Rig2D/lin/501/", "501.model.json");
        proxy.LoadModel("Rig2D/lin/501/", "501.model.json");
        Assert.Equal(1, _files.SettingReads);

        proxy.StartRandomMotion(ModelDefine.MOTION_GROUP_DRESS, ModelDefine.PRIORITY_FORCE);
        Assert.Equal(("dress", 3), (proxy.GetModel()!.CurrentGroup, proxy.GetModel()!.CurrentPriority));

        // Releasing also forgets the folder and file, so the same pair loads again and the count
        // rises to 2.
        proxy.ReleaseModel();
        Assert.False(proxy.IsLoaded);
        proxy.LoadModel("Rig2D/lin/501/", "501.model.json");
        Assert.Equal(2, _files.SettingReads);
    }

    [Fact]
    public void A_hidden_view_holds_no_textures_and_showing_it_reloads_them_without_the_model()
    {
        var (node, proxy) = View();
        proxy.LoadModel("Rig2D/lin/501/", "501.model.json");
        _world.Step(0.1f);
        Assert.True(proxy.GetModel()!.HasTextures);
        Assert.True(proxy.LayerWidgets.Count == 2 && proxy.LayerWidgets.All(w => w.Texture is not null));

        // Hiding drops the textures but keeps the model. The read count staying at 1 proves that
        // showing the view again fetches textures alone.
        node.SetActive(false);
        Assert.False(proxy.GetModel()!.HasTextures);
        node.SetActive(true);
        Assert.True(proxy.GetModel()!.HasTextures);
        Assert.Equal(1, _files.SettingReads);
    }

    [Fact]
    public void A_companion_not_met_shows_her_first_fashion_and_a_met_one_her_current_fashion()
    {
        var (_, controller) = Controller();
        controller.SetGirl(1);
        Assert.Equal(("Rig2D/lin/501/", "501.model.json"), (controller.GirlModel!.ModelDir, controller.GirlModel.ModelName));
        Assert.Equal("idle", controller.GirlModel.GetModel()!.CurrentGroup);

        // Once the server's info arrives, the worn dress 502 wins over the first fashion 501.
        // SetGirl is called again to show the new state.
        var info = new GirlInfo { GirlId = 1, NowDress = 502 };
        info.SetDressIds([501, 502]);
        _world.Deliver(new ResGirlSingleInfoMessage { Girl = info });
        controller.SetGirl(1);
        Assert.Equal(("Rig2D/lin/502/", "502.model.json"), (controller.GirlModel.ModelDir, controller.GirlModel.ModelName));

        controller.SetGirl(9); // no row: unchanged
        Assert.Equal("Rig2D/lin/502/", controller.GirlModel.ModelDir);
    }

    [Fact]
    public void A_random_motion_is_one_of_the_four_groups_and_none_while_the_view_is_hidden()
    {
        var (node, controller) = Controller();
        controller.SetGirl(1);
        var seen = new HashSet<string>();
        // A fixed seed keeps the run repeatable, and 200 draws are plenty to see the four groups.
        controller.Random = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            controller.StartRandomMotion();
            seen.Add(controller.GirlModel!.GetModel()!.CurrentGroup);
        }

        Assert.Equal(["dress", "idle", "link", "meet"], seen.Order());

        // Starts from a known group before hiding. Were motions still drawn while hidden, 20 tries
        // would almost surely leave a group other than idle.
        controller.GirlModel!.GetModel()!.StartRandomMotion("idle", ModelDefine.PRIORITY_FORCE);
        node.SetActive(false);
        for (var i = 0; i < 20; i++)
        {
            controller.StartRandomMotion();
        }

        Assert.Equal("idle", controller.GirlModel.GetModel()!.CurrentGroup);
    }

    [Fact]
    public void Clicks_within_a_second_of_unscaled_time_run_the_actions_once()
    {
        var node = new Node("Click");
        var click = node.AddComponent<GirlsOnClickMotion>();
        var runs = 0;
        click.onClick.Add(new UiEventDelegate(() => runs++));

        click.OnClick();
        _world.Step(0.5f);
        click.OnClick();
        Assert.Equal(1, runs);
        // The total is now exactly one second since the accepted click, which is enough. It also
        // shows that the ignored click at 0.5 did not restart the wait.
        _world.Step(0.5f);
        click.OnClick();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void The_fade_sets_the_models_alpha_along_the_tween_and_keeps_it_white()
    {
        var (node, proxy) = View();
        proxy.LoadModel("Rig2D/lin/501/", "501.model.json");
        var fade = node.AddComponent<TweenAlphaRig2d>();
        fade.from = 0f;
        fade.to = 1f;

        // A quarter of the way from 0 to 1 gives alpha 0.25, with red, green and blue left at 1.
        fade.Sample(0.25f, false);
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), proxy.GetModel()!.BaseColor);
        fade.Sample(1f, true);
        Assert.Equal(1f, fade.alpha);
        // Setting the value directly reaches the model as well, without a sample of the tween.
        fade.value = 0.5f;
        Assert.Equal(0.5f, proxy.GetModel()!.BaseColor.A);
    }

    [Theory]
    [InlineData(SwipeDirection.Left, true, "leftShow.main,leftHide.main")]
    [InlineData(SwipeDirection.Left, false, "leftShow.sub,leftHide.sub")]
    [InlineData(SwipeDirection.Right, true, "rightShow.main,rightHide.main")]
    [InlineData(SwipeDirection.Up, true, "")]
    public void The_slide_runs_the_show_then_the_hide_action_of_its_side_for_the_view_shown(SwipeDirection direction, bool isShowMain, string expected)
    {
        var slide = new Node("Slide").AddComponent<ControlSlideSelect>();
        var ran = new List<string>();
        // Gives both delegates of a pair an action that records its name, so the list holds which
        // ones ran and in what order.
        void Pair(ControlSlideSelect.SlideDelegates pair, string name)
        {
            pair.mainDelegate.Add(new UiEventDelegate(() => ran.Add(name + ".main")));
            pair.subDelegate.Add(new UiEventDelegate(() => ran.Add(name + ".sub")));
        }

        Pair(slide.gotoLeftShow, "leftShow");
        Pair(slide.gotoLeftHide, "leftHide");
        Pair(slide.gotoRightShow, "rightShow");
        Pair(slide.gotoRightHide, "rightHide");

        // Left with the main view shown gives "leftShow.main,leftHide.main": show comes before
        // hide, and the sub delegates stay silent. Up has no pair, so the list stays empty.
        slide.OnSlideSelect(direction, isShowMain);
        Assert.Equal(expected, string.Join(",", ran));
    }

    [Fact]
    public void Browsing_wraps_at_the_ends_and_changes_at_most_once_a_second_of_real_time()
    {
        var panel = new Node("Detail").AddComponent<GirlDetailedPanel>();
        panel.Manager = _girls;
        panel.SetGirlList(new[] { 1, 2, 3 }.Select(id =>
        {
            var entry = new Node("Entry").AddComponent<GirlController>();
            entry.girlId = id;
            return entry;
        }).ToList());
        // From the last id, 3, forward wraps to 1, and from 1 backward wraps to 3. An id outside
        // the list gives 0.
        _girls.SelectGirlId = 3;
        Assert.Equal(1, panel.FindNextGirlId(true));
        _girls.SelectGirlId = 1;
        Assert.Equal(3, panel.FindNextGirlId(false));
        _girls.SelectGirlId = 9;
        Assert.Equal(0, panel.FindNextGirlId(true)); // not listed

        // Time starts at 0 with this accepted swipe from 1 to 2. The swipe at 0.5 is ignored and
        // does not restart the interval, so Up at 1.1 is accepted. That blocks the button call at
        // 1.7, only 0.6 later, and the swipe at 2.2 goes back to 1.
        _girls.SelectGirlId = 1;
        panel.OnSwipCallBack(SwipeDirection.Left);
        Assert.Equal(2, _girls.SelectGirlId);
        _world.Step(0.5f);
        panel.OnSwipCallBack(SwipeDirection.Left); // within the second
        Assert.Equal(2, _girls.SelectGirlId);
        _world.Step(0.6f);
        panel.OnSwipCallBack(SwipeDirection.Up); // accepted: changes nothing but restarts the interval
        _world.Step(0.6f);
        panel.RightNextGirl();
        Assert.Equal(2, _girls.SelectGirlId);
        _world.Step(0.5f);
        panel.OnSwipCallBack(SwipeDirection.Right);
        Assert.Equal(1, _girls.SelectGirlId);
    }

    private (Node Node, ModelProxy Proxy) View()
    {
        var node = new Node("Model");
        return (node, node.AddComponent<ModelProxy>());
    }

    private (Node Node, GirlRig2DController Controller) Controller()
    {
        var node = new Node("View");
        var model = new Node("Model");
        // The model is a child of the view's node, so hiding the view hides the model with it.
        model.SetParent(node, false);
        var proxy = model.AddComponent<ModelProxy>();
        var name = new Node("Name").AddComponent<UiLabel>();
        name.Node.SetParent(node, false);
        var controller = node.AddComponent<GirlRig2DController>();
        controller.girlModel = proxy;
        controller.girlName = name;
        controller.Manager = _girls;
        return (node, controller);
    }

    // one two-layer model per folder; every group has one motion
    private sealed class Files : IModelFileLoader
    {
        /// <summary>
        /// Rises once for each settings file read; motion files and textures do not count.
        /// </summary>
        public int SettingReads { get; private set; }

        public byte[]? LoadBytes(string path) => null;

        public string? LoadText(string path)
        {
            // Paths ending in ".model.json" get the two-layer settings, and other text requests
            // are answered as a motion of duration 1.
            if (path.EndsWith(".model.json", StringComparison.Ordinal))
            {
                SettingReads++;
                return """{"layers": [{"name": "a", "texture": "a.png", "width": 10, "height": 10}, {"name": "b", "texture": "b.png", "width": 10, "height": 10}],"""
                    + """ "motions": {"idle": ["m.json"], "link": ["m.json"], "meet": ["m.json"], "dress": ["m.json"]}}""";
            }

            return """{"duration": 1}""";
        }

        /// <summary>
        /// Returns a single white pixel for whatever path is asked, so a texture load cannot fail
        /// here.
        /// </summary>
        public Texture? LoadTexture(string path) => Texture.FromRgba(path, 1, 1, [255, 255, 255, 255]);

        public void Log(string text)
        {
        }
    }
}
