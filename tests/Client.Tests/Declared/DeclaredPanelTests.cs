/*
 * Checks components whose widget binding, callable operations and bind-error lines are declared
 * with attributes on partial classes. The template tests start a UiFixture, register the UI and
 * declared component types, instantiate JSON under the fixture's root and step once before
 * asserting. Registration comes before instantiation because the JSON refers to component types by
 * name. The collaborator test builds its node by hand instead, and wakes it after its properties
 * are set. The fixture classes at the end bind in Awake, so waking is the moment at which fields
 * are filled and errors are logged.
 */
using Client.Core;
using Client.Tests.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Declared;

/// <summary>
/// A panel added by declaration alone: two bound widgets, one operation and its bind-error line; registered by its
/// namespace's generated list and driven from a template as a feature's panel would be.
/// </summary>
public sealed class DeclaredPanelTests
{
    /// <summary>
    /// The values of title and confirm are child node names, looked up from the panel's node. The
    /// button's target ".." goes the other way, from Confirm up to the node that holds RankPanel.
    /// </summary>
    private const string Template = """
        {
          "name": "RankPanel",
          "components": [ { "type": "RankPanel", "fields": { "title": "Title", "confirm": "Confirm" } } ],
          "children": [
            { "name": "Title", "components": [ { "type": "UiLabel" } ] },
            { "name": "Confirm", "components": [
              { "type": "UiSprite", "fields": { "atlas": "Flat", "sprite": "white", "width": 40, "height": 40 } },
              { "type": "UiButton", "fields": { "onClick": [ { "target": "..", "component": "RankPanel", "operation": "OnConfirm" } ] } } ] }
          ]
        }
        """;

    [Fact]
    public void The_template_binds_the_declared_widgets_and_a_tap_calls_the_declared_operation()
    {
        using var ui = new UiFixture();
        ui.Start();
        UiComponentTypes.Register(ComponentRegistry.Current);
        DeclaredComponents.Register(ComponentRegistry.Current);

        var panel = Instantiate(ui, Template).GetComponent<RankPanel>()!;
        ui.Step();

        Assert.Equal("Title", panel.title!.Node.Name);
        Assert.Equal("ready", panel.title.Text);
        // The click travels through the template's onClick entry to OnConfirm, making the count 1;
        // TryInvoke reaches it by name and makes it 2. Awake and ToString exist on the class but
        // carry no UiOperation attribute, so both names are refused and the count stays at 2.
        panel.confirm!.OnClick();
        Assert.Equal(1, panel.Confirmed);
        Assert.True(panel.TryInvoke("OnConfirm"));
        Assert.False(panel.TryInvoke("Awake"));
        Assert.False(panel.TryInvoke("ToString"));
        Assert.Equal(2, panel.Confirmed);
        Assert.Equal(0, ui.Engine.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_missing_bound_widget_logs_the_declared_bind_error_in_debug_mode_only(bool debug, int lines)
    {
        using var ui = new UiFixture(debug);
        ui.Start();
        UiComponentTypes.Register(ComponentRegistry.Current);
        DeclaredComponents.Register(ComponentRegistry.Current);

        // The replacement points confirm at a child that does not exist and leaves title valid. It
        // matches the template text exactly, spacing included, so reformatting the template would
        // leave confirm bound and fail the null check below.
        var panel = Instantiate(ui, Template.Replace("\"confirm\": \"Confirm\"", "\"confirm\": \"Missing\"", StringComparison.Ordinal)).GetComponent<RankPanel>()!;
        ui.Step();

        Assert.Null(panel.confirm);
        Assert.Equal(lines, ui.Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "RankPanel bind error"));
        // The title was found, but Awake returned before writing "ready" because the other
        // required widget was missing.
        Assert.Equal(string.Empty, panel.title!.Text);
    }

    [Theory]
    [InlineData("Name", "Score", true, true)]
    [InlineData("Missing", "Score", false, true)]
    [InlineData("Name", "Missing", true, false)]
    public void A_derived_panel_binds_its_base_fields_and_its_own(string namePath, string scorePath, bool nameBound, bool scoreBound)
    {
        using var ui = new UiFixture(true);
        ui.Start();
        UiComponentTypes.Register(ComponentRegistry.Current);
        DeclaredComponents.Register(ComponentRegistry.Current);

        var json = $$"""
            {
              "name": "Row",
              "components": [ { "type": "ScoredRankRow", "fields": { "rowName": "{{namePath}}", "score": "{{scorePath}}" } } ],
              "children": [
                { "name": "Name", "components": [ { "type": "UiLabel" } ] },
                { "name": "Score", "components": [ { "type": "UiLabel" } ] }
              ]
            }
            """;
        // With rowName at "Missing" the base's required label is null and one RankRow line is
        // logged, although the component is the derived class. With score at "Missing" the field
        // is null and no such line appears, because score is optional.
        var row = Instantiate(ui, json).GetComponent<ScoredRankRow>()!;
        ui.Step();

        Assert.Equal(nameBound, row.rowName is not null);
        Assert.Equal(scoreBound, row.score is not null);
        Assert.Equal(nameBound ? "Name" : null, row.rowName?.Node.Name);
        Assert.Equal(scoreBound ? "Score" : null, row.score?.Node.Name);
        Assert.Equal(nameBound ? 0 : 1, ui.Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "RankRow bind error"));
    }

    [Theory]
    [InlineData(true, true, true, 0, true)]
    [InlineData(false, true, true, 1, false)]
    [InlineData(true, false, true, 1, false)]
    [InlineData(true, true, false, 1, false)]
    [InlineData(false, false, false, 1, false)]
    public void A_panel_that_needs_collaborators_logs_its_bind_line_once_when_a_widget_or_one_of_them_is_missing(
        bool label, bool needed, bool alsoNeeded, int lines, bool ready)
    {
        using var ui = new UiFixture(true);
        ui.Start();
        var node = new Node("Needy");
        // The node is inactive while the component is added and its properties are set, which
        // holds Awake back until SetActive(true). Waking earlier would have TryBind see the
        // collaborators as null in each row.
        node.SetActive(false);
        node.SetParent(ui.MainRoot, false);
        var panel = node.AddComponent<NeedyPanel>();
        // No template is involved, so the label is assigned directly and its node needs no place
        // under the panel.
        panel.title = label ? new Node("Title").AddComponent<UiLabel>() : null;
        panel.Needed = needed ? new object() : null;
        panel.AlsoNeeded = alsoNeeded ? "also" : null;

        node.SetActive(true);

        // The last row, with all three missing, still expects 1: the line reports the failed bind
        // as a whole, not each missing piece.
        Assert.Equal(lines, ui.Engine.Log.Lines.Count(l => l.Message == "NeedyPanel bind error"));
        // The level is Warning because NeedyPanel's BindError sets Warning = true. In the ready
        // row there are no matching lines and this check passes on an empty sequence.
        Assert.All(ui.Engine.Log.Lines.Where(l => l.Message == "NeedyPanel bind error"), l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.Equal(ready, panel.Ready);
    }

    /// <summary>
    /// A template that cannot be read or instantiated is not reported here; the null-forgiving
    /// operators let it surface as a null reference exception in the test.
    /// </summary>
    private static Node Instantiate(UiFixture ui, string json)
        => NodeTemplate.FromJson("rank", System.Text.Encoding.UTF8.GetBytes(json))!.Instantiate(ui.MainRoot)!;
}

/// <summary>The fixture panel: two bound widgets and one operation.</summary>
[TemplateComponent]
[BindError("RankPanel bind error")]
public sealed partial class RankPanel : Component
{
    [Bound] public UiLabel? title;
    [Bound] public UiButton? confirm;

    public int Confirmed { get; private set; }

    [UiOperation]
    public void OnConfirm() => Confirmed++;

    protected override void Awake()
    {
        // Past this guard title and confirm are both set, which is why title is used below without
        // a null check.
        if (!TryBind())
        {
            return;
        }

        title.Text = "ready";
    }
}

/// <summary>A row others derive from: one bound label.</summary>
[TemplateComponent]
[BindError("RankRow bind error")]
public partial class RankRow : Component
{
    [Bound] public UiLabel? rowName;

    /// <summary>
    /// The result is dropped because nothing here depends on the label; a missing one leaves
    /// rowName null and logs the bind line.
    /// </summary>
    protected override void Awake() => _ = TryBind();
}

/// <summary>The derived row: the base's label plus one of its own, tolerated missing.</summary>
[TemplateComponent]
public sealed partial class ScoredRankRow : RankRow
{
    [Bound(Optional = true)] public UiLabel? score;

    protected override void Awake()
    {
        // The derived class binds first, then the base's Awake runs TryBind, which is what reports
        // a missing rowName.
        BindTemplate();
        base.Awake();
    }
}

/// <summary>A fixture panel that also needs two collaborators set before it wakes.</summary>
[TemplateComponent]
[BindError("NeedyPanel bind error", Warning = true)]
public sealed partial class NeedyPanel : Component
{
    [Bound] public UiLabel? title;

    public object? Needed { get; set; }

    public string? AlsoNeeded { get; set; }

    public bool Ready { get; private set; }

    protected override void Awake()
    {
        // Handing over the collaborators makes a null in either of them fail the bind just as a
        // missing title does, so AlsoNeeded can be dereferenced below. For "also" the length is 4
        // and Ready becomes true.
        if (!TryBind(Needed, AlsoNeeded))
        {
            return;
        }

        Ready = AlsoNeeded.Length > 0;
    }
}
