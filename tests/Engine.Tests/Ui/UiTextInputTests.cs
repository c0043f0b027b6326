/*
 * Drives UiTextInput through focus, typing, editing keys, clipboard, limits and the caret, and
 * checks the value and what its label shows. Build makes an input with a hit-target sprite and a
 * child label. Text arrives in two ways: TypeKeys queues characters in the engine input and runs a
 * frame, while input.Type hands them straight to the field without one. Press sends keys through
 * the engine input and so needs the field to be focused first.
 */
using Engine.Input;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiTextInputTests
{
    [Fact]
    public void A_click_focuses_typing_fills_the_limit_and_a_click_elsewhere_blurs()
    {
        using var ui = new UiTestScene();
        var (input, label) = Build(ui, limit: 5);
        ui.Engine.Step();

        ui.Click(0f, 0f);
        Assert.True(input.IsFocused);
        TypeKeys(ui, "abcdefg");

        // five characters fit; the rest is refused
        Assert.Equal("abcde", input.Value);
        Assert.Equal("abcde", label.Text);
        // The field is 200 x 40 around the origin, so (500, 300) is well clear of it.
        ui.Click(500f, 300f);
        Assert.False(input.IsFocused);
    }

    /// <summary>
    /// Refused characters are skipped and the rest of the text still goes in. Integer takes a minus
    /// sign only at the start, so the second one in "-12a-3" is dropped. Username keeps ideographs,
    /// underscore and dot but no space, and even None refuses the tab.
    /// </summary>
    [Theory]
    [InlineData(UiTextInput.Validation.Integer, "-12a-3", "-123")]
    [InlineData(UiTextInput.Validation.Alphanumeric, "ab_c 9!", "abc9")]
    [InlineData(UiTextInput.Validation.Username, "名字_a.b c", "名字_a.bc")]
    [InlineData(UiTextInput.Validation.None, "a b\tc", "a bc")]
    public void Typed_characters_pass_the_validation(UiTextInput.Validation validation, string typed, string kept)
    {
        using var ui = new UiTestScene();
        var (input, _) = Build(ui);
        input.Validate = validation;
        input.Focus();
        input.Type(typed);
        Assert.Equal(kept, input.Value);
    }

    [Fact]
    public void Byte_counting_limits_by_utf8_bytes_and_the_length_rule_reports_a_longer_set_text()
    {
        using var ui = new UiTestScene();
        var (input, _) = Build(ui, limit: 6);
        input.CountBytes = true;
        input.Focus();

        // each of these characters is three bytes in UTF-8: two fit in six
        input.Type("名字好");
        Assert.Equal("名字", input.Value);
        Assert.False(input.IsTooLong());

        // a text set from code is kept whole, and the rule says it is too long: 7 bytes > 6
        input.Value = "名字a";
        Assert.True(input.IsTooLong());
        // Counted in characters the same text is 3 long, within the limit of 6.
        input.CountBytes = false;
        Assert.False(input.IsTooLong());
    }

    [Fact]
    public void Editing_keys_move_the_caret_delete_and_select()
    {
        using var ui = new UiTestScene();
        var (input, _) = Build(ui);
        input.Focus();
        input.Type("hello");

        // The caret starts at 5 behind "hello". Two steps left put it at 3, Backspace removes the
        // "l" before it and leaves it at 2, and Delete then removes the "l" after it without
        // moving it.
        Press(ui, Key.Left);
        Press(ui, Key.Left);
        Press(ui, Key.Backspace);
        Assert.Equal(("helo", 2), (input.Value, input.CaretIndex));
        Press(ui, Key.Delete);
        Assert.Equal("heo", input.Value);
        Press(ui, Key.Home);
        // Shift extends the selection from where the caret stood, giving 0 to 2. Typing then
        // replaces the selected "he" with "J".
        Press(ui, Key.Right, Key.Shift);
        Press(ui, Key.Right, Key.Shift);
        Assert.Equal((0, 2), input.SelectionRange);
        input.Type("J");
        Assert.Equal("Jo", input.Value);
        Press(ui, Key.End);
        Assert.Equal(2, input.CaretIndex);
    }

    [Fact]
    public void Control_keys_select_all_copy_cut_and_paste_one_line_but_a_password_is_never_copied()
    {
        using var ui = new UiTestScene();
        var (input, label) = Build(ui);
        input.Focus();
        input.Type("abc");
        Press(ui, Key.A, Key.Control);
        Press(ui, Key.X, Key.Control);
        Assert.Equal(("", "abc"), (input.Value, Clipboard.Current.GetText()));

        // Pasting stops at the line break, so "xy" goes in twice and "second line" is left out.
        Clipboard.Current.SetText("xy\nsecond line");
        Press(ui, Key.V, Key.Control);
        Press(ui, Key.V, Key.Control);
        Assert.Equal("xyxy", input.Value);

        input.IsPassword = true;
        // A known text is put on the clipboard first, so a copy that wrongly went through would
        // replace it with "xyxy" or its mask.
        Clipboard.Current.SetText("kept");
        Press(ui, Key.A, Key.Control);
        Press(ui, Key.C, Key.Control);
        Assert.Equal("kept", Clipboard.Current.GetText());
        Assert.Equal("****", label.Text);
    }

    [Fact]
    public void Enter_submits_tab_moves_on_and_an_empty_unfocused_input_shows_its_default_text()
    {
        using var ui = new UiTestScene();
        var (first, firstLabel) = Build(ui);
        var (second, _) = Build(ui, y: -100f);
        first.Next = second;
        first.DefaultText = "Account";
        var submitted = new List<string>();
        first.Submitted += submitted.Add;
        ui.Engine.Step();
        Assert.Equal("Account", firstLabel.Text);

        first.Focus();
        first.Type("ann");
        Press(ui, Key.Enter);
        Press(ui, Key.Tab);

        // Exactly one entry shows that Enter submits once and that leaving the field by Tab does
        // not submit again.
        Assert.Equal(["ann"], submitted);
        Assert.True(second.IsFocused);
        Assert.Equal("ann", firstLabel.Text);
    }

    [Fact]
    public void The_caret_stands_after_the_typed_characters()
    {
        using var ui = new UiTestScene();
        var (input, label) = Build(ui);
        var caretNode = ui.Add("caret", input.Node);
        input.Caret = ui.Sprite(caretNode, 2, 20);
        input.Focus();
        input.Type("abcd");
        // The caret node is checked only after a frame has run; below, Press supplies the frames
        // itself.
        ui.Engine.Step();

        // the fixed font gives 10 units per Latin character at size 20; the label's left edge is at -100
        Assert.Equal(-100f + 40f, caretNode.Transform.LocalPosition.X, 3);
        Press(ui, Key.Home);
        Assert.Equal(-100f, caretNode.Transform.LocalPosition.X, 3);
        _ = label;
    }

    /// <summary>
    /// The default limit of 0 means no limit, which the tests that type freely rely on. The sprite
    /// must be a hit target for a click to reach the input, and y keeps two inputs on one screen
    /// apart.
    /// </summary>
    private static (UiTextInput Input, UiLabel Label) Build(UiTestScene ui, int limit = 0, float y = 0f)
    {
        var node = ui.Add("input", y: y);
        ui.Sprite(node, 200, 40).IsHitTarget = true;
        var labelNode = ui.Add("label", node);
        var label = labelNode.AddComponent<UiLabel>();
        label.Width = 200;
        label.Height = 40;
        label.FontSize = 20;
        label.Alignment = UiTextAlignment.Left;
        var input = node.AddComponent<UiTextInput>();
        input.Label = label;
        input.CharacterLimit = limit;
        return (input, label);
    }

    private static void TypeKeys(UiTestScene ui, string text)
    {
        foreach (var c in text)
        {
            // All characters are queued before the single step, so the field has to handle several
            // in one frame.
            ui.Engine.Context.Input.AddText(c);
        }

        ui.Engine.Step();
    }

    /// <summary>
    /// The modifier goes down before the key and up after it, so the key is seen with the modifier
    /// held. The second step lets the engine see the release; without it, two equal presses in a
    /// row, such as pasting twice, could look like one long press.
    /// </summary>
    private static void Press(UiTestScene ui, Key key, Key modifier = Key.None)
    {
        var input = ui.Engine.Context.Input;
        if (modifier != Key.None)
        {
            input.SetKey(modifier, true);
        }

        input.SetKey(key, true);
        ui.Engine.Step();
        input.SetKey(key, false);
        if (modifier != Key.None)
        {
            input.SetKey(modifier, false);
        }

        ui.Engine.Step();
    }
}
