using Client.Features.Guidance;
using Client.Tests.Core;

namespace Client.Tests.Features.Guidance;

/// <summary>Conversations as their text reads them and as they play through a view that types each line until it is told to show it whole.</summary>
public sealed class ConversationTests : ContextTest
{
    private const string Text = """
        {
          "101": { "Name": "opening", "Id": 101, "Actions": [
            { "$type": "Dialog", "CharacterId": 101, "NameId": 7, "TextId": 11, "Side": 0 },
            { "$type": "ConversationPlayVoice", "Voice": "hello" },
            { "$type": "Dialog", "CharacterId": 102, "TextId": 12, "Side": 1 },
            { "$type": "ConversationPlayVoice", "Voice": "bye" } ] },
          "x": { "Name": "bad id", "Actions": [] },
          "102": { "Name": "no steps", "Actions": [ { "$type": "Unknown" } ] }
        }
        """;

    /// <summary>A view that types until fast-forwarded.</summary>
    private sealed class View : IConversationView
    {
        public List<string> Shown { get; } = new();

        public bool Typing { get; set; }

        public bool IsDialogTyping() => Typing;

        public void FastForwardDialog()
        {
            Typing = false;
            Shown.Add("whole");
        }

        public void SetDialog(DialogSide side, int characterId, int textId, int nameId)
        {
            Typing = true;
            Shown.Add($"{side} {characterId} {textId} {nameId}");
        }
    }

    [Fact]
    public void The_text_gives_each_conversation_its_steps_and_leaves_out_bad_entries_with_an_error()
    {
        var map = Conversation.Read(Text)!;
        Assert.Equal([101], map.Keys);
        var steps = map[101].Actions;
        Assert.Equal([typeof(Dialog), typeof(ConversationPlayVoice), typeof(Dialog), typeof(ConversationPlayVoice)], steps.Select(s => s.GetType()));
        var first = (Dialog)steps[0];
        Assert.Equal((101, 7, 11, DialogSide.left), (first.CharacterId, first.NameId, first.TextId, first.Side));
        Assert.Equal(DialogSide.right, ((Dialog)steps[2]).Side);
        Assert.Equal(3, Log.Count(Engine.Core.LogLevel.Error));
    }

    [Fact]
    public void A_tap_while_typing_completes_the_line_the_next_ends_it_and_ticks_pass_the_voices_to_the_end()
    {
        var conversation = Conversation.Read(Text)![101];
        var view = new View();
        conversation.Reset();

        // the start shows the first line; plain ticks leave it typing
        conversation.Play(view, false);
        conversation.Play(view, false);
        Assert.Equal(["left 101 11 7"], view.Shown);

        conversation.Play(view, true);
        Assert.Equal(["left 101 11 7", "whole"], view.Shown);
        Assert.Equal(0, conversation.Index);
        conversation.Play(view, true);
        Assert.Equal(1, conversation.Index);

        // a tick passes the voice step, the next shows the second line
        conversation.Play(view, false);
        conversation.Play(view, false);
        Assert.Equal("right 102 12 0", view.Shown[^1]);
        view.Typing = false;
        conversation.Play(view, true);
        Assert.False(conversation.IsFinished);

        // the closing voice step ends the conversation on the tick after the last line, without a tap
        conversation.Play(view, false);
        Assert.True(conversation.IsFinished);
        Assert.Equal(0, conversation.Index);
    }
}
