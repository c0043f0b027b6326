using System.Globalization;
using BenchmarkDotNet.Attributes;
using Client;
using Client.Core;
using Client.Features.Social.Mail;
using Client.Net;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Benchmarks.Mail;

/// <summary>
/// The mailbox of the repository's template over 500 mails (every third with two attachments, every other one
/// read), headless: opening it (the open start lays out the list and fills its visible rows; one frame; then it
/// closes again, so every operation opens from the closed state), and one steady frame while it is open (the
/// engine's step of 1/60 s, with the mail manager's expiry tick, and the UI root's draw-list build). The setup
/// requires the manager to hold the 500 mails and the open box to show filled rows.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MailPanelBenchmarks
{
    private const int Count = 500;
    private const float Dt = 1f / 60f;

    private readonly DrawList _list = new();
    private HeadlessEngine _engine = null!;
    private UiRoot _root = null!;
    private OpenClosePanel _panel = null!;
    private MailPanel _mailbox = null!;
    private MailMgr _mails = null!;
    private float _now = 100f;

    [GlobalSetup(Target = nameof(OpenMailbox))]
    public void SetupOpen() => Build();

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupFrame()
    {
        Build();
        _panel.Open(true, null, null);
        for (var i = 0; i < 120; i++)
        {
            SteadyFrame();
        }

        RequireRows();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _mails.RunDestroy();
        _engine.Dispose();
    }

    [Benchmark(Description = "the mailbox of 500 mails opened (open start and one frame), then closed")]
    public int OpenMailbox()
    {
        _panel.Open(true, null, null);
        var drawn = Frame();
        _panel.Close(true);
        return drawn;
    }

    [Benchmark(Description = "one steady frame of the open mailbox")]
    public int SteadyFrame()
    {
        _now += Dt;
        _engine.Step(Dt);
        return Frame();
    }

    private void Build()
    {
        _engine = new HeadlessEngine();
        Global.DEBUG = false;
        Global.LOG = false;
        ClientComponents.Register(ComponentRegistry.Current);
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        UiScreen.Current.Width = 1280;
        UiScreen.Current.Height = 720;
        UiFontRegistry.Current.Add(new UiFont(Ui.UiPanelBenchmarks.LoadFont()), true);
        UiResources.Current.Loader = new UiTemplateLoader();

        var protocol = new Protocol();
        var services = ClientServices.Live with { FindProtocol = () => protocol, Send = static _ => { }, RealTime = () => _now };
        _mails = new MailMgr(services);
        _mails.OnLogin(true);
        var box = new ResAllMailInfoMessage();
        for (var id = 1; id <= Count; id++)
        {
            var mail = new MailInfo
            {
                MailId = id,
                SendTime = 1_800_000_000_000L + (id * 60_000L),
                ValidTime = 86_400_000,
                Status = id % 2,
                SenderName = "Sender " + id.ToString(CultureInfo.InvariantCulture),
                Subject = "Mail " + id.ToString(CultureInfo.InvariantCulture),
                Content = "Content",
            };
            if (id % 3 == 0)
            {
                mail.GetAttachInfo().AddRange([new ItemInfo { ItemId = 1001, ItemCount = 2 }, new ItemInfo { ItemId = 4, ItemCount = 10 }]);
            }

            box.GetMailInfo().Add(mail);
        }

        protocol.ProcessProtocol(box);
        WorldState.Require(_mails.MailInfo.Count == Count, "500 mails in the manager");

        var rootNode = new Node("UI Root");
        _root = rootNode.AddComponent<UiRoot>();
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(rootNode, false);
        var file = Path.Combine(RepoRoot(), "content", "ui", "panel_mailpanel.node.json");
        var panelNode = NodeTemplate.FromJson("mailpanel", File.ReadAllBytes(file))!.Instantiate(shelf)!;
        var taken = services with { FindManager = t => t == typeof(MailMgr) ? _mails : null };
        _mailbox = panelNode.GetComponent<MailPanel>()!;
        _mailbox.Services = taken;
        panelNode.GetComponentInChildren<MailContent>(true)!.Services = taken;
        shelf.SetActive(true);
        _panel = panelNode.GetComponent<OpenClosePanel>()!;
        SteadyFrame();

        // one showing, so the list's rows exist before the first timed open
        _panel.Open(true, null, null);
        SteadyFrame();
        RequireRows();
        _panel.Close(true);
        SteadyFrame();
    }

    private void RequireRows()
    {
        var filled = _mailbox.Rows.Count(r => r.Node.ActiveInHierarchy && r.mailId != 0 && r.titleLabel!.Text.StartsWith("Mail ", StringComparison.Ordinal));
        WorldState.Require(filled >= 6, "the open box shows filled rows (" + filled + ")");
    }

    private int Frame()
    {
        _list.Clear();
        _root.Draw(_list);
        return _list.Count;
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("no repository root above " + AppContext.BaseDirectory);
    }
}
