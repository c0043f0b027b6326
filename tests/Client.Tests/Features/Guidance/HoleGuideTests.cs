/*
 * Tests ForceGuidePanel, built from its content template under a UI root, and the name lookup of
 * SpecTransformList. The constructor sets up texts, the template loader, a font and the component
 * registry before it instantiates the template. Tests then open the panel through OpenClosePanel,
 * since a refresh before that has no effect, and call RefreshMaskPanel or the touch spot's
 * handlers directly. They read the outcome from the panel's widgets and events.
 */
using System.Numerics;
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.Guidance;

/// <summary>
/// The hole panel from its content template: nothing is placed before it has shown, then the hole, the touch spot,
/// the mask's shade and the arrow follow each refresh; the touch spot's presses reach the subscribers, with a
/// release when the panel starts to close; and the named widgets of a panel by their first match.
/// </summary>
public sealed class HoleGuideTests : ContextTest
{
    private readonly ForceGuidePanel _hole;
    private readonly Node _root;

    public HoleGuideTests()
    {
        // 4313 is the text id that the refresh calls below pass for the arrow's caption.
        TextFixture.Install((4313, "Tap here"));
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        _root = new Node("UI Root");
        _root.AddComponent<UiRoot>();
        // Registration has to come before Instantiate, because the template names its components
        // and the panel is fetched from the created node by its class.
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_forceguidepanel", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_forceguidepanel.node.json")))!;
        _hole = template.Instantiate(_root)!.GetComponent<ForceGuidePanel>()!;
    }

    [Fact]
    public void Each_refresh_places_the_hole_the_touch_spot_the_shade_and_the_arrow_once_the_panel_has_shown()
    {
        var target = new Node("Target");
        target.SetParent(_root, false);
        target.Transform.LocalPosition = new Vector3(200f, -100f, 0f);
        var shade = _hole.maskTexture!;

        // not shown yet: nothing moves
        _hole.RefreshMaskPanel(target.Transform.Position, Vector2.Zero, 80f, ArrowDirection.Left, new Vector2(0f, 60f), 4313, true, true);
        Assert.False(_hole.IsInitialized);
        // 100 is the width the template gives the touch spot; had the early refresh been applied,
        // it would be 80.
        Assert.Equal(100f, _hole.hitArea!.Width);

        _hole.OpenClosePanel!.Open(true, null, null);
        Assert.True(_hole.IsInitialized);
        _hole.RefreshMaskPanel(target.Transform.Position, new Vector2(10f, 0f), 80f, ArrowDirection.Left, new Vector2(0f, 60f), 4313, true, true);
        // The offset of 10 is in UI units while the hole's centre is in screen units, so it is
        // scaled by screen height over the root's active height. On a screen half as high as the
        // active height, 10 would become 5.
        var centre = UiWidgetBounds.ScreenPoint(target) + new Vector2(10f * UiScreen.Current.Height / _root.GetComponent<UiRoot>()!.ActiveHeight, 0f);
        Assert.Equal(centre, _hole.HoleCentre);
        Assert.Equal((80f, 80f), (_hole.hitArea.Width, _hole.hitArea.Height));
        // The offset sits on the touch spot's local position, while holeRoot itself is placed on
        // the target.
        Assert.Equal(new Vector3(10f, 0f, 0f), _hole.hitArea.Node.Transform.LocalPosition);
        Assert.Equal(1f, shade.Alpha);
        Assert.Equal(new Vector2(80f, 80f), shade.maskSize);
        Assert.Equal("Tap here", _hole.arrowContext!.Text);
        // Exactly one arrow node is active, and Left is the one at index 2.
        Assert.Equal([false, false, true, false], _hole.arrowDires.Select(a => a.ActiveSelf));
        Assert.Equal(new Vector3(0f, 60f, 0f), _hole.arrowRoot!.Transform.LocalPosition);

        // a size of -1 keeps the hole where it was while the rest follows the target; no text hides the arrow
        target.Transform.LocalPosition = new Vector3(-300f, 50f, 0f);
        _hole.RefreshMaskPanel(target.Transform.Position, Vector2.Zero, -1f, ArrowDirection.Down, Vector2.Zero, -1, true, true);
        Assert.Equal(centre, _hole.HoleCentre);
        Assert.Equal(80f, _hole.hitArea.Width);
        Assert.Equal(target.Transform.Position, _hole.holeRoot!.Transform.Position);
        Assert.False(_hole.arrowRoot.ActiveSelf);

        // an unseen mask still takes touches; a disabled one is off
        _hole.RefreshMaskPanel(target.Transform.Position, Vector2.Zero, 60f, ArrowDirection.Up, Vector2.Zero, 0, false, true);
        Assert.Equal(ForceGuidePanel.HiddenMaskAlpha, shade.Alpha, 0.001f);
        Assert.True(_hole.maskRoot!.ActiveSelf);
        // The last two arguments act separately: false, true changed the shade's alpha and left
        // maskRoot active, while true, false switches maskRoot off.
        _hole.RefreshMaskPanel(target.Transform.Position, Vector2.Zero, 60f, ArrowDirection.Up, Vector2.Zero, 0, true, false);
        Assert.False(_hole.maskRoot.ActiveSelf);
    }

    [Fact]
    public void The_touch_spot_reports_presses_releases_and_clicks_and_closing_releases_a_held_press()
    {
        var presses = new List<bool>();
        var clicks = 0;
        _hole.OnHitAreaPressEvent += presses.Add;
        _hole.OnHitAreaClickEvent += () => clicks++;
        _hole.OpenClosePanel!.Open(true, null, null);
        // The handlers are called straight on the component, so no pointer input or hit test is
        // involved.
        var spot = _hole.hitArea!.Node.GetComponent<GuideHitArea>()!;

        spot.OnPress(true);
        spot.OnPress(false);
        spot.OnClick();
        Assert.Equal([true, false], presses);
        Assert.Equal(1, clicks);

        // The press is left open on purpose. The final false in the list comes from closing the
        // panel, so a subscriber is not left believing that the spot is still held.
        spot.OnPress(true);
        _hole.OpenClosePanel.Close(true);
        Assert.Equal([true, false, true, false], presses);
    }

    [Fact]
    public void Named_widgets_are_found_by_their_first_match_and_replaced_by_index()
    {
        var holder = new Node("Panel");
        var list = holder.AddComponent<SpecTransformList>();
        var first = new Node("A").Transform;
        var second = new Node("B").Transform;
        list.Add("btn", first);
        list.Add("btn", second);

        Assert.Same(first, list.GetTransform("btn"));
        Assert.Null(list.GetTransform("none"));

        // Index 0 takes the new transform, whereas index 5 lies past the two entries and a null
        // transform is refused; both calls are ignored without an exception. Both entries
        // therefore end on the second node, and their names stay as they were.
        list.SetTransform(second, 0);
        list.SetTransform(first, 5);
        list.SetTransform(null, 1);
        Assert.Equal([second, second], list.Entries.Select(e => e.SpecObjTran));
        Assert.Equal(["btn", "btn"], list.Entries.Select(e => e.Name));
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding Game.slnx, so the template
    /// is found wherever the build puts its output. Past the file system's root GetDirectoryName
    /// gives null and the next Path.Combine throws, so a run outside the repository ends with an
    /// exception and not in an endless loop.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }
}
