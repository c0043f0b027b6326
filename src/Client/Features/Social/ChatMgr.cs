using Client.Core;
using Client.Net;
using Wire;
using Wire.Messages;

namespace Client.Features.Social;

/// <summary>
/// Runs the chat channels. Built so far: the server announcement (the lines of the last
/// <see cref="ResServerAnnouncementsMessage"/>, emptied at every logout), read by the hub's server notice. The
/// channels, mute, previews and the rolling banner wait for the chat feature.
/// </summary>
public class ChatMgr : GameSystem
{
    private readonly List<string> _serverAnnouncement = new();
    private bool _hasPreviewInfo;

    public ChatMgr()
    {
        UmbraNetWork.Instance!.Protocol.OnResServerAnnouncementsMessage += OnResServerAnnouncementsMsg;
    }

    /// <summary>Raised when <see cref="HasPreviewInfo"/> changes.</summary>
    public event Callback? OnHasPreviewChatStateChangedEvent;

    /// <summary>Whether a chat preview waits for the hub; none does until the chat feature is built.</summary>
    public bool HasPreviewInfo
    {
        get => _hasPreviewInfo;
        set
        {
            if (value == _hasPreviewInfo)
            {
                return;
            }

            _hasPreviewInfo = value;
            OnHasPreviewChatStateChangedEvent?.Invoke();
        }
    }

    /// <summary>The player the whisper channel writes to, chosen from a player card; empty when none was chosen.</summary>
    public string WhisperPlayerName { get; private set; } = string.Empty;

    /// <summary>Makes <paramref name="name"/> the whisper channel's receiver.</summary>
    public void SelectWhisperPlayer(string name) => WhisperPlayerName = name ?? string.Empty;

    /// <summary>The last server announcement's lines (possibly none).</summary>
    public IReadOnlyList<string> ServerAnnouncement => _serverAnnouncement;

    // TODO: the previews, and outside a reconnect the banner queue and the four channels, are emptied here too once the chat feature is built.
    public override void OnLogout() => _serverAnnouncement.Clear();

    public override void Destroy()
    {
        var network = UmbraNetWork.RawInstance;
        if (network is not null)
        {
            network.Protocol.OnResServerAnnouncementsMessage -= OnResServerAnnouncementsMsg;
        }
    }

    private void OnResServerAnnouncementsMsg(Message message)
    {
        if (message is not ResServerAnnouncementsMessage announcement)
        {
            return;
        }

        _serverAnnouncement.Clear();
        _serverAnnouncement.AddRange(announcement.GetContents().Where(static line => line is not null));
    }
}
