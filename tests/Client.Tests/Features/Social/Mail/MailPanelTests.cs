/*
 * Opens the mailbox template from the repository's content folder over a real MailMgr and checks
 * its rows, texts and buttons. The constructor loads the config with the fixture's strings, then
 * builds the services, the manager and a UI root. Open instantiates the template, hands the
 * services to both of its components and shows the panel, while Read opens one mail through the
 * manager. Frames have to be stepped after each opening before the result is checked.
 */
using Client.Core;
using Client.Features.Social.Mail;
using Client.Player;
using Client.Tests.Content.GameUpdate;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.Social.Mail;

/// <summary>
/// The mailbox from its template over a small item table (1001 "Stone" stacks to 100; 2 "Gold" and 4 have no
/// stack check here, 4 no row at all). Texts are the fixture's own: 3001 "no mail", 3002 "claim", 3003 "close",
/// 129381 "{0} does not fit".
/// </summary>
public sealed class MailPanelTests : IDisposable
{
    /// <summary>
    /// ItemName holds a string id, not a text: 11 and 12 lead to "Stone" and "Gold" in the string
    /// table loaded below.
    /// </summary>
    private const string Items = "i\nID,ItemName,ItemType,ItemBaseType,Maxcount\nint,int,int,int,int\n,,,,\n\n1001,11,0,0,100\n2,12,0,0,100000\n";

    private readonly PlayerWorld _world = new(overrides: [("itemConfig", Items)]);
    private readonly AlertMgr _alerts = new();
    private readonly ClientServices _services;
    private readonly MailMgr _mgr;
    private readonly Node _root;

    public MailPanelTests()
    {
        // The assets must be registered before Preload and Load run, since those read them.
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (3001, "no mail"), (3002, "claim"), (3003, "close"), (129381, "{0} does not fit"), (11, "Stone"), (12, "Gold"), (2008, "{0}-{1}-{2} {3}:{4}")))));
        config.Preload();
        config.Load();
        // Stops here with the load errors as the message, instead of letting a bad table surface
        // later as a wrong text.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));

        // The lambda reads _mgr when it is called, not now. That lets the services be built before
        // the manager that takes them.
        _services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindManager = t => t == typeof(ItemManager) ? _world.Items : t == typeof(MailMgr) ? _mgr : null,
            FindAlerts = () => _alerts,
            FindUi = () => null,
            RealTime = static () => 10f,
            Send = _world.Sent.Add,
        };
        _mgr = new MailMgr(_services);
        _mgr.Init();
        _mgr.OnLogin(true);
        _root = TemplatePanelRoot.Make();
    }

    public void Dispose()
    {
        // The manager's services reach into the world, so it is torn down while the world still
        // exists.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    private void Box(params MailInfo[] mails)
    {
        var box = new ResAllMailInfoMessage();
        box.GetMailInfo().AddRange(mails);
        _world.Deliver(box);
    }

    private static MailInfo Mail(long id, params (int Item, int Count)[] items)
    {
        // Status is left at 0, so a mail counts as unread until a test sets it.
        var mail = new MailInfo { MailId = id, SendTime = 1_800_000_000_000, ValidTime = 3_600_000, Subject = "Hi", SenderName = "GM", Content = "Body" };
        mail.GetAttachInfo().AddRange(items.Select(i => new ItemInfo { ItemId = i.Item, ItemCount = i.Count }));
        return mail;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    private MailPanel Open()
    {
        var shelf = new Node("Shelf");
        // The template is created under an inactive parent so that both components get their
        // services before they become active. Activating the shelf first would let them run
        // without the test's services.
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_mailpanel.node.json"));
        var node = NodeTemplate.FromJson("mailpanel", bytes)!.Instantiate(shelf)!;
        var panel = node.GetComponent<MailPanel>()!;
        panel.Services = _services;
        // The true argument includes inactive nodes, which the whole tree still is at this point.
        node.GetComponentInChildren<MailContent>(true)!.Services = _services;
        shelf.SetActive(true);
        Step(2);
        node.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Step(2);
        return panel;
    }

    private MailContent Read(MailPanel panel, long id)
    {
        // Goes through the manager rather than a click on a row: the panel reacts to the manager's
        // read event by opening the content.
        _mgr.ReqReadMail(id);
        Step(2);
        Assert.True(panel.mailContent!.IsOpened);
        return panel.mailContent.GetComponent<MailContent>()!;
    }

    [Fact]
    public void An_empty_box_shows_the_no_mail_text_and_a_disabled_claim_all_button()
    {
        var panel = Open();
        Assert.True(panel.noMailLabel!.Node.ActiveSelf);
        Assert.Equal("no mail", panel.noMailLabel.Text);
        Assert.False(panel.getAllButton!.IsEnabled);

        _world.Deliver(new ResReceiveMailMessage { MailInfo = Mail(1, (1001, 1)) });
        // The pushed mail reaches the panel while it is open, and the label and button change
        // without stepping a frame.
        Assert.False(panel.noMailLabel.Node.ActiveSelf);
        Assert.True(panel.getAllButton.IsEnabled);
    }

    [Fact]
    public void A_mail_of_only_currencies_shows_soul_on_its_row_and_only_the_currency_grid_named_by_id()
    {
        Box(Mail(1, (4, 10), (2, 5)));
        var panel = Open();
        var row = panel.Rows.Single(r => r.mailId == 1);
        // Neither id is above 999, so id 4 is preferred over 2. Had 1001 been attached, it would
        // have been chosen.
        Assert.Equal(4, row.attachIcon!.ItemId);
        // A row with an attachment icon shows neither the read nor the unread mark.
        Assert.False(row.unreadMark!.ActiveSelf || row.readMark!.ActiveSelf);

        var content = Read(panel, 1);
        // Ids 2 and 4 both belong in the currency grid, which leaves the item grid empty and
        // hidden.
        Assert.False(content.itemGrid!.Node.ActiveSelf);
        Assert.True(content.currencyGrid!.Node.ActiveSelf);
        Assert.Equal([2, 4], content.CurrencyIcons.Select(i => i.ItemId).Order());
        Assert.Equal(["2", "4"], content.CurrencyIcons.Select(i => i.Node.Name).Order());
        Assert.Equal(("claim", true), (content.buttonLabel!.Text, content.attachTitle!.ActiveSelf));
    }

    [Fact]
    public void A_mail_without_attachments_shows_its_read_mark_and_its_button_only_closes()
    {
        var read = Mail(1);
        read.Status = 1;
        Box(read);
        var panel = Open();
        var row = panel.Rows.Single(r => r.mailId == 1);
        Assert.Equal((false, true, false), (row.attachIcon!.Node.ActiveSelf, row.readMark!.ActiveSelf, row.unreadMark!.ActiveSelf));

        var content = Read(panel, 1);
        Assert.Equal(("close", false), (content.buttonLabel!.Text, content.attachTitle!.ActiveSelf));
        content.OnClickClaim();
        Assert.False(panel.mailContent!.IsOpened);
        // Nothing goes out at either step: the mail was already read when opened, and without
        // attachments the button has nothing to claim.
        Assert.Empty(_world.Sent);
    }

    [Fact]
    public void Claiming_a_mail_that_does_not_fit_shows_the_tip_and_closes_the_mail_without_sending()
    {
        // 150 exceeds the stack of 100 that the table allows for item 1001.
        Box(Mail(1, (1001, 150)));
        var panel = Open();
        var content = Read(panel, 1);
        // Opening the unread mail sent a read request. Clearing it makes the last check on Sent
        // cover the claim alone.
        _world.Sent.Clear();

        content.OnClickClaim();
        // The item's name is looked up through string 11 and put into the {0} of string 129381.
        Assert.Equal("Stone does not fit", _alerts.AlertTips);
        Assert.False(panel.mailContent!.IsOpened);
        Assert.Empty(_world.Sent);
        // The refused mail stays in the box with its attachment unclaimed.
        Assert.Single(_mgr.MailInfo);
    }
}
