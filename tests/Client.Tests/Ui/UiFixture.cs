using Client.Core;
using Client.Tests.Core;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

/// <summary>
/// A headless engine with the panel registry on a main UI root, panel templates built in code and a
/// metrics-only font. Frames are 0.005 s, so the 0.01 s delayed open takes two frames.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public const float Frame = 0.005f;

    public UiFixture(bool debug = true)
    {
        Engine = new TestEngine();
        Global.DEBUG = debug;
        Loader = new UiTemplateLoader();
        UiResources.Current.Loader = Loader;
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        MainRoot = new Node("UI Root");
        MainRoot.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(MainRoot);
        var holder = new Node("UIManager");
        holder.SetActive(false);
        Manager = holder.AddComponent<UIManager>();
        Manager.mainUIRoot = MainRoot;
    }

    public TestEngine Engine { get; }

    public UiTemplateLoader Loader { get; }

    public Node MainRoot { get; }

    public UIManager Manager { get; }

    public List<string> Calls { get; } = new();

    /// <summary>Wakes the registry with its configuration.</summary>
    public UIManager Start(params PanelPrefabConfig[] configs)
    {
        Manager.panelPrefabConfigList.AddRange(configs);
        Manager.Node.SetActive(true);
        return Manager;
    }

    /// <summary>A panel node named after its type, woken under <paramref name="parent"/> with its fields set first.</summary>
    public OpenClosePanel Panel(PanelType type, Node? parent, int depth = 0, PanelGroup group = PanelGroup.Main, Action<OpenClosePanel>? setup = null)
    {
        var node = new Node(type.ToString());
        node.SetActive(false);
        node.SetParent(parent ?? MainRoot, false);
        node.AddComponent<UiPanel>().Depth = depth;
        var panel = node.AddComponent<OpenClosePanel>();
        panel.panelType = type;
        panel.panelGroup = group;
        setup?.Invoke(panel);
        node.SetActive(true);
        return panel;
    }

    /// <summary>Records the panel's four events and the registry's four events into <see cref="Calls"/>.</summary>
    public void Record(OpenClosePanel panel)
    {
        panel.OnOpenStartEvent += p => Calls.Add("OnOpenStart:" + (p ?? "null"));
        panel.OnOpenFinishedEvent += () => Calls.Add("OnOpenFinished");
        panel.OnCloseStartEvent += () => Calls.Add("OnCloseStart");
        panel.OnCloseFinishedEvent += () => Calls.Add("OnCloseFinished:" + (panel.Node.ActiveSelf ? "shown" : "hidden"));
        panel.OpenStartEvent.Add(new UiEventDelegate(() => Calls.Add("OpenStartList")));
        panel.OpenFinishedEvent.Add(new UiEventDelegate(() => Calls.Add("OpenFinishedList")));
        panel.CloseStartEvent.Add(new UiEventDelegate(() => Calls.Add("CloseStartList")));
        panel.CloseFinishedEvent.Add(new UiEventDelegate(() => Calls.Add("CloseFinishedList")));
    }

    public void RecordRegistry()
    {
        Manager.OnPanelStartOpenEvent += t => Calls.Add("registry StartOpen " + t);
        Manager.OnPanelFinishOpenEvent += t => Calls.Add("registry FinishOpen " + t);
        Manager.OnPanelStartCloseEvent += t => Calls.Add("registry StartClose " + t);
        Manager.OnPanelFinishCloseEvent += t => Calls.Add("registry FinishClose " + t);
    }

    public void Step(int frames = 1) => Engine.Run(frames * Frame, Frame);

    public void Dispose() => Engine.Dispose();
}
