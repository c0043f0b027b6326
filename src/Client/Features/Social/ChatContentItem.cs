namespace Client.Features.Social;

/// <summary>One chat line: its text with names as links and emoji, the voice mark, a background by speaker.</summary>
[TemplateComponent]
[BindError("ChatContentItem component not bind!")]
public sealed partial class ChatContentItem : Component, IUiPointerHandler
{
    public const int VoiceTextId = 5006;

    /// <summary>The voice mark's colour at rest and while its line plays.</summary>
    public static readonly UiColor VoiceIdleColor = UiColor.FromBytes(0x4A, 0x7A, 0x4A);

    public static readonly UiColor VoicePlayingColor = UiColor.FromBytes(0xE0, 0xA0, 0x30);

    [Bound] public UiLabel? textLab;
    [Bound(Optional = true)] public UILabelEmoji? emojiLab;
    [Bound(Optional = true)] public Node? voiceObj;
    [Bound(Optional = true)] public UiLabel? voiceTime;
    [Bound] public UiSprite? backSpr;
    [Bound(Optional = true)] public UiPlayTween? showPlayTween;

    /// <summary>The line shown; null before one.</summary>
    public ChatMsg? Msg { get; private set; }

    public void ShowMsg(ChatMsg msg, bool playTween)
    {
        Msg = msg;

        // items copied before they woke bind on first use
        if (!HasBindings)
        {
            BindTemplate();
            if (!HasBindings)
            {
                return;
            }
        }

        if (emojiLab is not null)
        {
            emojiLab.InitLabel(msg.Content);
        }
        else
        {
            textLab!.Text = msg.Content;
        }

        var voice = msg.ContentType == ChatContentType.Voice;
        voiceObj?.SetActive(voice);
        if (voice && voiceObj is not null && voiceObj.GetComponent<UiEventListener>() is null)
        {
            UiEventListener.Get(voiceObj).ClickHandler = _ => PlayVoice();
        }

        ShowPlaying(false);
        if (voice && voiceTime is not null)
        {
            voiceTime.Text = StringBuilderExtension.SafeFormat(Client.Ui.UiText.Get(VoiceTextId), msg.VoiceSecond);
        }

        var colors = ColorConfig.Instance;
        if (colors is not null)
        {
            backSpr!.Color = colors.GetColor(msg.SpeakerType switch
            {
                SpeakerType.Self => ColorConfig.SELF_CHAT_BACK_COLOR,
                SpeakerType.System => ColorConfig.SYSTEM_CHAT_BACK_COLOR,
                _ => ColorConfig.OTHER_CHAT_BACK_COLOR,
            });
        }

        FitBack();
        Node.SetActive(true);
        if (playTween)
        {
            showPlayTween?.Play(true);
        }
    }

    /// <summary>A click on the line follows the link under the pointer, if any.</summary>
    public void OnClick() => OnClickLink();

    public void OnClickLink()
    {
        if (textLab is null || Node.GetComponentInParent<UiRoot>() is not { } root)
        {
            return;
        }

        var url = textLab.GetUrlAtPosition(root.View.ScreenToWorld(UiInput.Current.LastPosition));
        if (!string.IsNullOrEmpty(url))
        {
            GameManager.RawInstance?.ChatMgr.GoLink(url);
        }
    }

    /// <summary>A click on the voice mark plays the line's clip, or stops it while it plays.</summary>
    public void PlayVoice() => Node.GetComponentInParent<ChatContentPanel>()?.PlayVoice(Msg);

    /// <summary>Lights the voice mark while its line plays.</summary>
    public void ShowPlaying(bool playing)
    {
        if (voiceObj?.GetComponent<UiSprite>() is { } mark)
        {
            mark.Color = playing ? VoicePlayingColor : VoiceIdleColor;
        }
    }

    protected override void Awake() => BindTemplate();

    // the background grows with the text
    private void FitBack()
    {
        // the background hangs from its top edge, the label 6 units below it
        textLab!.ProcessText();
        backSpr!.Height = textLab.Height + 12f;
    }
}
