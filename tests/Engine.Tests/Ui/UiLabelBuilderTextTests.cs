/*
 * Exercises a label whose text comes from a StringBuilder, against the same label fed with
 * strings. SetText or Text stores the characters, ProcessText lays them out, and PrintedSize and
 * Text are then read back. The tests cover switching between the two sources, repeated changes
 * without allocation, and a clone that must not share text with its source. Widths rest on 10
 * units per character at font size 20.
 */
using System.Text;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A label's text set from a builder: the same text and layout as the string, with no string made while it only changes.</summary>
public class UiLabelBuilderTextTests
{
    [Fact]
    public void Builder_text_prints_as_the_same_string_and_reads_back_as_it()
    {
        using var ui = new UiTestScene();
        var fromString = ui.Add("string").AddComponent<UiLabel>();
        var fromBuilder = ui.Add("builder").AddComponent<UiLabel>();
        foreach (var label in new[] { fromString, fromBuilder })
        {
            label.Overflow = UiLabelOverflow.ResizeFreely;
            label.FontSize = 20;
        }

        fromString.Text = "1234/[ff0000]5678[-]";
        fromBuilder.SetText(new StringBuilder("1234/[ff0000]5678[-]"));
        fromString.ProcessText();
        fromBuilder.ProcessText();

        // eight digits and the slash at half the size each; the colour tag prints nothing
        Assert.Equal(90f, fromBuilder.PrintedSize.X);
        Assert.Equal(fromString.PrintedSize, fromBuilder.PrintedSize);
        Assert.Equal("1234/[ff0000]5678[-]", fromBuilder.Text);

        // a shorter text after a longer one, then a string again
        fromBuilder.SetText(new StringBuilder("7/8"));
        fromBuilder.ProcessText();
        Assert.Equal(30f, fromBuilder.PrintedSize.X);
        Assert.Equal("7/8", fromBuilder.Text);
        // No layout runs between these two assignments, so the string must replace pending builder
        // text. If "99/100" survived, the width would be 60 rather than 30.
        fromBuilder.SetText(new StringBuilder("99/100"));
        fromBuilder.Text = "1/2";
        fromBuilder.ProcessText();
        Assert.Equal(("1/2", 30f), (fromBuilder.Text, fromBuilder.PrintedSize.X));
    }

    [Fact]
    public void Changing_builder_text_and_laying_it_out_allocates_nothing_once_the_buffer_is_grown()
    {
        using var ui = new UiTestScene();
        var label = ui.Add("label").AddComponent<UiLabel>();
        var text = new StringBuilder(16);
        // The longest text goes in first, 11 characters against 10 in the loop, so buffers grow
        // before measuring starts.
        label.SetText(text.Append("10000/10000"));
        label.ProcessText();
        var allocated = ThreadAllocations.During(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                text.Clear().Append(9000 + i).Append('/').Append(10000);
                label.SetText(text);
                label.ProcessText();
            }
        });

        Assert.Equal(0L, allocated);
        // Read outside the measured block, because turning the buffer into a string may allocate.
        Assert.Equal("9049/10000", label.Text);
    }

    [Fact]
    public void A_clone_keeps_the_builder_text_and_changes_apart_from_the_original()
    {
        using var ui = new UiTestScene();
        var label = ui.Add("label").AddComponent<UiLabel>();
        label.SetText(new StringBuilder("first"));
        var clone = Node.Instantiate(label.Node, ui.RootNode).GetComponent<UiLabel>()!;
        Assert.Equal("first", clone.Text);

        // Both sides change after the cloning. With a shared buffer the later "again" would show
        // up in the clone as well.
        clone.SetText(new StringBuilder("other"));
        label.SetText(new StringBuilder("again"));
        Assert.Equal(("again", "other"), (label.Text, clone.Text));
    }
}
