/*
 * Tests how tokens such as #3$ turn into blanks with emoji sprites laid over them, and how a
 * width-limited label starts to wrap. Most tests take a UILabelEmoji from LabelWorld, call
 * InitLabel, then read the label's text, SpriteList for where each token landed and CachedSprites
 * for the reused sprites. The numbers follow from that fixture: 6 units a character, 12 units a
 * line, a template sprite 40 wide and a table that knows emoji 3 and 4. Positions further down
 * have a more negative y.
 */
using System.Numerics;
using Client.Ui.Labels;
using Engine.Ui;

namespace Client.Tests.Ui.Labels;

public sealed class EmojiLabelTests : IDisposable
{
    private readonly LabelWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_token_becomes_seven_blanks_with_its_sprite_at_the_caret_after_the_letter_before_it()
    {
        var emoji = _world.Emoji();

        emoji.InitLabel("ab#3$cd");

        // 40 units over 6 units a blank: ceil(6.67) = 7
        Assert.Equal("ab" + new string(' ', 7) + "cd", emoji.label!.Text);
        var record = Assert.Single(emoji.SpriteList);
        Assert.Equal(3, record.imgId);
        Assert.Equal(2, record.start_index);
        // The end lies 3 past the start, as long as the typed token #3$, and not 7, the number of
        // blanks.
        Assert.Equal(5, record.end_index);
        Assert.Equal(0, record.line_index);

        // x after "ab" = 12; line centre -6, minus half the font size (12 x 1 x 1 x 0.5)
        Assert.Equal(new Vector3(12f, -12f, 0f), record.pos);
        var sprite = emoji.CachedSprites[0];
        Assert.True(sprite.Node.ActiveSelf);
        Assert.Equal("smile", sprite.SpriteName);
        // With this pivot the recorded position is the sprite's lower left corner, which is why it
        // lies below the line's centre.
        Assert.Equal(UiPivot.BottomLeft, sprite.Pivot);
        Assert.Equal(record.pos, sprite.Transform.LocalPosition);
    }

    /// <summary>
    /// In the first row abc is no number, and in the second 9 is not in the table. Both have a
    /// valid #3$ further on that stays as typed, so the scan ends at the bad token instead of
    /// skipping it. The third row never closes its token.
    /// </summary>
    [Theory]
    [InlineData("x #abc$ #3$")]
    [InlineData("#9$ then #3$")]
    [InlineData("no dollar #3")]
    public void The_scan_stops_at_the_first_token_that_is_no_emoji_and_the_rest_shows_as_typed(string text)
    {
        var emoji = _world.Emoji();

        emoji.InitLabel(text);

        Assert.Equal(text, emoji.label!.Text);
        Assert.Empty(emoji.SpriteList);
        Assert.All(emoji.CachedSprites, s => Assert.False(s.Node.ActiveSelf));
    }

    [Fact]
    public void White_space_around_the_number_is_accepted_and_a_token_at_the_start_sits_at_the_line_start()
    {
        var emoji = _world.Emoji();

        // The spaces inside the token go away with it; just the seven blanks and the "!" remain.
        emoji.InitLabel("# 3 $!");

        Assert.Equal(new string(' ', 7) + "!", emoji.label!.Text);
        Assert.Equal(new Vector3(0f, -12f, 0f), emoji.SpriteList[0].pos);
    }

    [Fact]
    public void Blanks_that_would_break_across_lines_move_to_the_next_line_after_an_inserted_line_break()
    {
        // ten characters a line
        var emoji = _world.Emoji(width: 60f);

        // Eight letters and seven blanks make 15 characters, so the blanks would be split after
        // the tenth; the break goes in before them and keeps the space for the sprite in one
        // piece.
        emoji.InitLabel("abcdefgh#3$z");

        Assert.Equal("abcdefgh\n" + new string(' ', 7) + "z", emoji.label!.Text);
        var record = emoji.SpriteList[0];
        // Index 8 is the place of the inserted break itself; the blanks begin at 9.
        Assert.Equal(8, record.start_index);
        Assert.Equal(1, record.line_index);

        // the start of the second line: its centre is 12 + 6 down, the sprite 6 lower
        Assert.Equal(new Vector3(0f, -24f, 0f), record.pos);
    }

    [Fact]
    public void A_token_after_an_inserted_line_break_counts_the_break_in_its_place_and_may_break_again()
    {
        // ten characters a line: "abcdefgh" and 7 blanks break before the blanks; "z" and 7 more blanks break again
        var emoji = _world.Emoji(width: 60f);

        emoji.InitLabel("abcdefgh#3$z#4$w");

        var blanks = new string(' ', 7);
        Assert.Equal("abcdefgh\n" + blanks + "z\n" + blanks + "w", emoji.label!.Text);
        // The same holds for the second token below: 17 is the place of its inserted break, and
        // its blanks begin at 18.
        Assert.Equal((8, 11, 1), (emoji.SpriteList[0].start_index, emoji.SpriteList[0].end_index, emoji.SpriteList[0].line_index));

        // the second token starts after the first line's break, its blanks and the "z": 9 + 7 + 1
        Assert.Equal((17, 20, 2), (emoji.SpriteList[1].start_index, emoji.SpriteList[1].end_index, emoji.SpriteList[1].line_index));
    }

    [Fact]
    public void A_relayout_of_a_wrapping_line_with_several_emoji_makes_no_string_of_its_own()
    {
        // ten characters a line, so the tokens' blanks break lines as they go
        var emoji = _world.Emoji(width: 60f);
        var line = "abcdefgh#3$z#4$w and more #3$ words #4$ end";
        emoji.InitLabel(line);
        // The line is laid out twice before measuring, so that creating sprites and other
        // first-time costs stay out of the count.
        emoji.InitLabel(line);

        // this thread's allocations only: the caret and line work of the relayout, no text copies (about 200 B each)
        var before = GC.GetAllocatedBytesForCurrentThread();
        emoji.InitLabel(line);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 200, "a relayout allocated " + allocated + " B");
        // All four tokens must still be placed, so a pass that allocates little because it skipped
        // the work would fail.
        Assert.Equal(4, emoji.SpriteList.Count);
    }

    [Fact]
    public void Emoji_on_one_line_share_a_y_and_refreshing_reuses_sprites_deactivating_the_spare_ones()
    {
        var emoji = _world.Emoji();

        emoji.InitLabel("#3$a#4$");
        Assert.Equal(2, emoji.SpriteList.Count);
        Assert.Equal(new Vector3(0f, -12f, 0f), emoji.SpriteList[0].pos);
        // Seven blanks and the "a" are 8 characters of 6 units, hence x = 48.
        Assert.Equal(new Vector3(48f, -12f, 0f), emoji.SpriteList[1].pos);
        Assert.Equal("wink", emoji.CachedSprites[1].SpriteName);
        var copy = emoji.CachedSprites[1];

        emoji.InitLabel("#4$");
        // One token needs one sprite: the first changes from smile to wink, and the second stays
        // in the cache, inactive, for a later text.
        Assert.Equal(2, emoji.CachedSprites.Count);
        Assert.Same(copy, emoji.CachedSprites[1]);
        Assert.True(emoji.CachedSprites[0].Node.ActiveSelf);
        Assert.False(copy.Node.ActiveSelf);
        Assert.Equal("wink", emoji.CachedSprites[0].SpriteName);
    }

    [Fact]
    public void A_label_without_its_bindings_logs_the_bind_error_in_debug_mode_and_ignores_texts()
    {
        // The flag is static, so the finally block clears it even when the assert fails.
        Client.Core.Global.DEBUG = true;
        try
        {
            var node = new Engine.Scene.Node("bare");
            // Neither the label nor the template sprite is set, so InitLabel has nothing to write
            // to and must return without throwing.
            var emoji = node.AddComponent<UILabelEmoji>();
            emoji.InitLabel("ab#3$");
            Assert.True(_world.Engine.Log.Contains(Engine.Core.LogLevel.Error, "UILabelEmoji component not bind!"));
        }
        finally
        {
            Client.Core.Global.DEBUG = false;
        }
    }

    /// <summary>
    /// 12 characters of 10 units need 120, below the limit of 300, so the label resizes freely. 45
    /// would need 450, so the width is held at 300 and the height grows instead.
    /// </summary>
    [Theory]
    [InlineData(12, UiLabelOverflow.ResizeFreely, 120f)]
    [InlineData(45, UiLabelOverflow.ResizeHeight, 300f)]
    public void The_width_limited_label_grows_with_its_text_up_to_the_limit_then_wraps(int chars, UiLabelOverflow overflow, float width)
    {
        var emoji = _world.Emoji();
        var lab = emoji.label!;
        lab.FontSize = 20;
        lab.Pivot = UiPivot.Center;
        // A position away from the origin, so that a shift caused by changing the width or the
        // overflow mode would show in the assert below.
        lab.Transform.LocalPosition = new Vector3(5f, 7f, 0f);
        var limit = emoji.Node.AddComponent<UILimitWidthLabel>();
        limit.maxWidth = 300;
        limit.lab = lab;
        limit.labelEmoji = emoji;

        // ten units a character at size 20
        limit.Text = new string('w', chars);

        Assert.Equal(overflow, lab.Overflow);
        Assert.Equal(width, lab.Width);
        Assert.Equal(new Vector3(5f, 7f, 0f), lab.Transform.LocalPosition);
        Assert.Equal(new string('w', chars), limit.Text);
    }
}
