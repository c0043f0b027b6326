/*
 * Checks two character UI components by building them from inline JSON templates in a UI fixture.
 * Both tests start the fixture, register the engine's and the client's component types,
 * instantiate a template under the main root, run one step and then look at the bound fields. One
 * covers how the character panel moves its two layers relative to its own depth, the other how a
 * roster entry binds its widgets and reports a missing one.
 */
using Client.Core;
using Client.Features.Characters;
using Client.Tests.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.Characters;

/// <summary>The character panel's front and button layers under and over a sub-panel's window, and the roster entry's widget holder.</summary>
public sealed class CharacterLayersTests
{
    /// <summary>
    /// The layers are bound by child name and authored at 116, which is also the reset depth, 110 +
    /// 6.
    /// </summary>
    private const string Panel = """
        {
          "name": "CharacterPanel",
          "components": [ { "type": "UiPanel", "fields": { "depth": 110 } },
                          { "type": "CharacterPanel", "fields": { "frontPanel": "Front", "buttonPanel": "Buttons" } } ],
          "children": [
            { "name": "Front", "components": [ { "type": "UiPanel", "fields": { "depth": 116 } } ] },
            { "name": "Buttons", "components": [ { "type": "UiPanel", "fields": { "depth": 116 } } ] }
          ]
        }
        """;

    [Fact]
    public void The_front_and_button_layers_sit_three_over_the_panel_under_a_window_and_six_over_it_when_reset()
    {
        using var ui = new UiFixture();
        ui.Start();
        // Both registrations must come before the template is instantiated, as its components are
        // named by type strings.
        UiComponentTypes.Register(ComponentRegistry.Current);
        Client.ClientComponents.Register(ComponentRegistry.Current);
        var panel = Instantiate(ui, Panel).GetComponent<CharacterPanel>()!;
        ui.Step();

        // Runs before the reset on purpose: the layers start at 116, so the reset could not be
        // told from doing nothing without first moving them to 110 + 3 = 113.
        panel.SetFrontPanelSortOrder();
        Assert.Equal((113, 113), (panel.frontPanel!.Depth, panel.buttonPanel!.Depth));
        panel.ResetFrontPanelSortOrder();
        Assert.Equal((116, 116), (panel.frontPanel.Depth, panel.buttonPanel.Depth));
        // The panel's own depth is the base for both offsets and must not move with them.
        Assert.Equal(110, panel.GetComponent<UiPanel>()!.Depth);
    }

    [Theory]
    [InlineData("Count", 0)]
    [InlineData("Missing", 1)]
    public void A_roster_entry_binds_its_six_widgets_and_logs_when_one_is_missing(string countPath, int errors)
    {
        using var ui = new UiFixture(true);
        ui.Start();
        UiComponentTypes.Register(ComponentRegistry.Current);
        Client.ClientComponents.Register(ComponentRegistry.Current);
        // With two dollar signs only doubled braces interpolate, so the single JSON braces stay
        // literal and just the count label's path varies.
        var json = $$"""
            {
              "name": "Entry",
              "components": [ { "type": "CharacterItem", "fields": { "labName": "Name", "sprCharacter": "Body", "sprAttack": "Attack",
                                                                      "sprLock": "Lock", "sprPiece": "Piece", "labPieceCount": "{{countPath}}" } } ],
              "children": [
                { "name": "Name", "components": [ { "type": "UiLabel" } ] },
                { "name": "Body", "components": [ { "type": "UiSprite" } ] },
                { "name": "Attack", "components": [ { "type": "UiSprite" } ] },
                { "name": "Lock", "components": [ { "type": "UiSprite" } ] },
                { "name": "Piece", "components": [ { "type": "UiSprite" } ] },
                { "name": "Count", "components": [ { "type": "UiLabel" } ] }
              ]
            }
            """;
        var item = Instantiate(ui, json).GetComponent<CharacterItem>()!;
        ui.Step();

        Assert.Equal("Piece", item.sprPiece!.Node.Name);
        // A path that names no child leaves the field null, while the other widgets, such as the
        // piece sprite, are still bound.
        Assert.Equal(errors == 0, item.labPieceCount is not null);
        // Counts exact matches at error level, so the complete entry must log none and the broken
        // one a single line.
        Assert.Equal(errors, ui.Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "character item has error"));
    }

    /// <summary>
    /// A template that fails to parse or instantiate is not handled here; the test fails on the
    /// null result.
    /// </summary>
    private static Node Instantiate(UiFixture ui, string json)
        => NodeTemplate.FromJson("character", System.Text.Encoding.UTF8.GetBytes(json))!.Instantiate(ui.MainRoot)!;
}
