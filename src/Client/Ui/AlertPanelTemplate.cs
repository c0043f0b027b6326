/*
 * Build assembles the node tree for AlertMessage and AlertItemMessage and assigns their bound
 * fields directly. Each kind of alert gets its own inactive sub-panel, which AlertMessage switches
 * on when the alert opens. Body makes the text label those sub-panels share in style, and
 * BuildItems makes the items sub-panel with its own window, grid and icon template. The caller
 * receives the finished root, already active.
 */
namespace Client.Ui;

/// <summary>
/// The alert panel made in code with flat placeholder art: a dimmed screen, a window with a title, the text
/// and the buttons of each kind of alert, and the items sub-panel.
/// </summary>
public static class AlertPanelTemplate
{
    /// <summary>The title's string id.</summary>
    public const int TITLE_TEXT_ID = 2100;

    /// <summary>
    /// The items sub-panel uses this plus one, 901, to lie above the main window.
    /// </summary>
    public const int Depth = 900;

    private static readonly UiColor Window = new(0.16f, 0.2f, 0.3f, 1f);
    private static readonly UiColor Text = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly UiColor Yes = new(0.2f, 0.6f, 0.3f, 1f);
    private static readonly UiColor No = new(0.65f, 0.25f, 0.25f, 1f);
    private static readonly UiColor Cancel = new(0.4f, 0.4f, 0.45f, 1f);

    public static Node Build()
    {
        var root = new Node(nameof(PanelType.AlertMessage));
        // Kept inactive until all parts are attached, because AlertMessage is added before the
        // OpenClosePanel that its Awake looks up on the same node.
        root.SetActive(false);
        var panel = root.AddComponent<UiPanel>();
        panel.Depth = Depth;
        var dim = UiWidgets.Child(root, "Dim");
        // Far larger than the 640 by 360 window and a hit target, so taps beside the window land
        // here and not on what lies beneath.
        UiWidgets.Box(dim, 4000f, 4000f, new UiColor(0f, 0f, 0f, 0.55f), 0, round: false).IsHitTarget = true;
        var window = UiWidgets.Child(root, "Window");
        UiWidgets.Box(window, 640f, 360f, Window, 1);
        var title = UiWidgets.Child(window, "Title", 0f, 140f);
        UiWidgets.Label(title, UiText.Get(TITLE_TEXT_ID), 30, 560f, 40f, new UiColor(1f, 0.85f, 0.4f, 1f), 2);

        var message = root.AddComponent<AlertMessage>();

        message.messagePanel = UiWidgets.Child(window, "Message", active: false);
        message.labMessage = Body(message.messagePanel);

        message.hintPanel = UiWidgets.Child(window, "Hint", active: false);
        message.labHint = Body(message.hintPanel);
        // Button returns the button and hands out its caption label, so one call fills both bound
        // fields.
        message.btnYesHint = UiWidgets.Button(message.hintPanel, "Yes", 0f, -120f, 200f, 64f, Yes, out message.labYesHint);

        message.choicePanel = UiWidgets.Child(window, "Choice", active: false);
        message.labChoice = Body(message.choicePanel);
        // Centres 280 apart with buttons 200 wide leave a gap of 80; the three-button row below
        // has 200 and 180, leaving 20.
        message.btnYesChoice = UiWidgets.Button(message.choicePanel, "Yes", -140f, -120f, 200f, 64f, Yes, out message.labYesChoice);
        message.btnNoChoice = UiWidgets.Button(message.choicePanel, "No", 140f, -120f, 200f, 64f, No, out message.labNoChoice);

        message.threeChoicePanel = UiWidgets.Child(window, "ThreeChoice", active: false);
        message.threelabChoice = Body(message.threeChoicePanel);
        message.threebtnYesChoice = UiWidgets.Button(message.threeChoicePanel, "Yes", -200f, -120f, 180f, 64f, Yes, out message.threelabYesChoice);
        message.threebtnNoChoice = UiWidgets.Button(message.threeChoicePanel, "No", 0f, -120f, 180f, 64f, No, out message.threelabNoChoice);
        message.threebtnCancelChoice = UiWidgets.Button(message.threeChoicePanel, "Cancel", 200f, -120f, 180f, 64f, Cancel, out message.threelabCancelChoice);

        // Hangs on the root, not on the window, so it brings its own background and opens and
        // closes separately.
        message.alertItemPanel = BuildItems(root);

        var openClose = root.AddComponent<OpenClosePanel>();
        // Must match the type AlertMgr uses to open and find the alert.
        openClose.panelType = PanelType.AlertMessage;
        openClose.panelGroup = PanelGroup.Default;
        root.SetActive(true);
        return root;
    }

    private static UiLabel Body(Node parent)
    {
        var node = UiWidgets.Child(parent, "Text", 0f, 10f);
        var label = UiWidgets.Label(node, string.Empty, 26, 560f, 180f, Text, 2);
        // Shrinks a long text to fit the 560 by 180 area, so it does not run into the buttons.
        label.Overflow = UiLabelOverflow.ShrinkContent;
        return label;
    }

    private static OpenClosePanel BuildItems(Node root)
    {
        var node = UiWidgets.Child(root, "Items", active: false);
        node.AddComponent<UiPanel>().Depth = Depth + 1;
        UiWidgets.Box(UiWidgets.Child(node, "Window"), 640f, 420f, Window, 1);
        var items = node.AddComponent<AlertItemMessage>();
        items.labItemNotice = UiWidgets.Label(UiWidgets.Child(node, "Notice", 0f, 130f), string.Empty, 26, 560f, 100f, Text, 2);
        // Five cells of 100 measure 400 from first to last, and the node sits at minus half of
        // that; a sixth item starts a new line.
        var gridNode = UiWidgets.Child(node, "Grid", -200f, 30f);
        var grid = gridNode.AddComponent<UiGrid>();
        grid.CellWidth = 100f;
        grid.CellHeight = 100f;
        grid.MaxPerLine = 5;
        items.itemGrid = grid;
        // The template is a child of the panel, not of the grid, and stays inactive;
        // AlertItemMessage clones it into the grid and activates the clones it needs.
        var template = UiWidgets.Child(node, "Item", active: false);
        UiWidgets.Box(template, 88f, 88f, new UiColor(0.3f, 0.35f, 0.5f, 1f), 2);
        var icon = template.AddComponent<Client.Player.Panels.ItemIconInfo>();
        icon.labCount = UiWidgets.Label(UiWidgets.Child(template, "Count", 0f, -30f), string.Empty, 20, 88f, 24f, Text, 3);
        items.templateItem = icon;
        items.btnItemYesChoice = UiWidgets.Button(node, "Yes", -140f, -150f, 200f, 64f, Yes, out items.labItemYesChoice);
        items.btnItemNoChoice = UiWidgets.Button(node, "No", 140f, -150f, 200f, 64f, No, out items.labItemNoChoice);
        // No panelType is set because AlertMessage opens this panel through its reference, not by
        // type.
        var openClose = node.AddComponent<OpenClosePanel>();
        openClose.panelGroup = PanelGroup.Default;
        return openClose;
    }
}
