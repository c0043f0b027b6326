using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Tests.Core;

namespace Desktop.Tests.Battle;

/// <summary>
/// The battle HUD's assist-skill buttons of gesture control in the window: the two selected assist skills show their
/// icons from the content's icon table, a click on the first makes the fighter cast its battle skill, and the
/// button is spent while the second stays ready.
/// </summary>
[Collection(WindowCollection.Name)]
public class AssistCastWindowTests
{
    private const string Skills = "s\nSkillId,Name,Slot,Cost,Cd\nint,int,int,int,float\n,,,,\n\n901,0,1,0,4\n9101,0,0,0,2\n9201,0,0,0,2\n";
    private const string Assist = "a\nId,SkillId,NeedGirl\nint,int,int[]\n,,\n\n101,9101,\n201,9201,\n";

    [DisplayFact]
    public void A_click_on_an_assist_button_casts_its_skill_once_and_spends_the_button()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data") };
        using var scope = context.MakeCurrent();
        var repo = PackedContent.RepoRoot();
        var stage = new FigureStage();
        var hero = stage.Fighter("hero", -2f, Camp.Player, "figureblue");
        LevelManager.Instance!.MainPlayer = hero;
        PanelWindowSteps.InstallLatinFont();
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", File.ReadAllText(Path.Combine(repo, "content", "strings", "globalstring.csv")))))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("characterConfig", ConfigFixture.Ids(1)), ("assistConfigs", Assist)))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack(("skillConfig", Skills)));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        Assert.False(ConfigManager.Instance.LoadFailed);
        var attributes = new ActorAttackAttributes();
        attributes.skills.AddRange([new Skill(901, 0f), new Skill(9101, 0f), new Skill(9201, 0f)]);
        hero.Attack!.SetAttributes(attributes);
        hero.Attack.InitSkills();
        var casts = new List<int>();
        hero.Attack.OnCastSkillEvent += casts.Add;

        var root = PanelWindowSteps.InstallUi();
        UiAtlasRegistry.Current.Add(PanelWindowSteps.HudIcons(repo));
        UiAtlasRegistry.Current.Add(PanelWindowSteps.ContentAtlas("bufficons"));
        Engine.Assets.NodeTemplate.FromJson("bufficontables", File.ReadAllBytes(Path.Combine(repo, "content", "ui", "bufficontables.node.json")))!.Instantiate(root.Node);
        var hud = PanelWindowSteps.Template("battlemainhudpanel", root.Node);
        // the gesture control's row (the manual pad carries a row of its own)
        var cast = hud.GetComponentsInChildren<AssistSkillCast>(true).Single(c => c.Node.Name == "AssistCast");
        cast.SelectedAssistSkills = () => [101, 201];

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "assist cast", TargetFrameRate = 60 });
        Assert.NotNull(window);
        Frames(window, 2);
        // gesture control in a battle type with assist skills: the HUD shows the row and binds the main player
        BattleConfigManager.Instance!.ControllMode = ControllMode.Gesture;
        hud.GetComponent<Client.Ui.OpenClosePanel>()!.Open(true, null, null);
        cast.Node.SetActive(true);
        cast.SetActor(hero.Attack);
        Frames(window, 3);

        var (first, second) = (cast.assistSkillList[0]!, cast.assistSkillList[1]!);
        Assert.Equal((9101, 9201), (first.SkillId, second.SkillId));
        Assert.Equal("buff107", ((UiSprite)first.GetComponent<UiButton>()!.TweenTarget!).SpriteName);
        var view = root.View;
        var shot = WindowShots.Take(window, temp, "assist-cast.png");
        var at = PanelWindowSteps.Centre(view, first.Node);
        Assert.True(WindowPixels.CountWhere(shot, new Engine.Rendering.Rect(at.X - 20, at.Y - 20, 40, 40), static (r, g, b) => r > 190 && g > 170 && b is > 60 and < 130) > 100, "the first button shows the guard icon");

        // a click casts the first assist skill through the fighter's controller and spends its button
        Assert.True(root.SendClick(at));
        Frames(window, 5);
        Assert.Equal([9101], casts);
        Assert.False(first.CanCastSkill);
        Assert.True(second.CanCastSkill);

        // a second click on the spent button casts nothing more
        Frames(window, 120);
        Assert.True(root.SendClick(at));
        Frames(window, 5);
        Assert.Equal([9101], casts);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
