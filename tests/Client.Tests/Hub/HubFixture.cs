using Client.Battle.Flow;
using Client.Core;
using Client.Hub;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Scene;

namespace Client.Tests.Hub;

/// <summary>
/// The first hub level loaded headless through the level manager, over the panel registry with one plain panel per
/// system the hub opens; the game manager's unlock list decides what is open.
/// </summary>
internal sealed class HubFixture : IDisposable
{
    public static readonly PanelType[] Panels =
    [
        PanelType.MainPanel, PanelType.InputMaskPanel, PanelType.BagPanel, PanelType.EquipEnhancePanel, PanelType.GameSettingPanel,
        PanelType.AssistSkillPanel, PanelType.ReactorPanel, PanelType.EventMenuPanel, PanelType.LevelPanel, PanelType.CharacterPanel,
    ];

    public HubFixture(bool debug = false)
    {
        Ui = new UiFixture(debug);
        Ui.Start();
        foreach (var type in Panels)
        {
            Ui.Panel(type, null, group: type == PanelType.InputMaskPanel ? PanelGroup.Default : PanelGroup.Main);
        }

        Game = GameManager.Instance!;
        Ui.Engine.Context.Scenes.RegisterBuilder(HubScene.SceneName, _ => HubScene.Build());
        Ui.Engine.Context.Scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));
        Levels = LevelManager.Instance!;
    }

    public UiFixture Ui { get; }

    public GameManager Game { get; }

    public LevelManager Levels { get; }

    public MainSceneUIManager Navigator => MainSceneUIManager.Instance!;

    public MainSceneManager Scenes => MainSceneManager.Instance!;

    public UIManager Registry => Ui.Manager;

    public void Unlock(params SystemType[] systems)
    {
        foreach (var system in systems)
        {
            Game.SystemUnLockMgr.UpdateSystemUnlockState(system, true, 0);
        }
    }

    /// <summary>Loads <paramref name="level"/> and steps until it has started.</summary>
    public void Enter(string level = HubScene.SceneName)
    {
        Assert.True(Levels.StartLevel(level, false));
        Until(() => Levels.CurLevel == level && Levels.IsStart, "the start of " + level);
    }

    /// <summary>A story-chapter stop under the hub's scene manager, panning to <paramref name="x"/> in 0.05 s.</summary>
    public CameraPanning Stop(string name, float x)
    {
        var node = new Node(name);
        node.SetActive(false);
        node.SetParent(Scenes.Node, false);
        var stop = node.AddComponent<CameraPanning>();
        stop.target = new System.Numerics.Vector3(x, HubScene.CameraY, 0f);
        stop.duration = 0.05f;
        node.SetActive(true);
        return stop;
    }

    public bool IsOpen(PanelType type) => Registry.IsPanelOpend(type);

    public void Step(int frames = 1) => Ui.Step(frames);

    public void Until(Func<bool> done, string what, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }

            Ui.Step();
        }

        Assert.Fail("Still waiting for " + what + " after " + maxFrames + " frames.");
    }

    public void Dispose() => Ui.Dispose();
}
