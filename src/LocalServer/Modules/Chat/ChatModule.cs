using LocalServer.Modules.Gang;
using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Chat;

/// <summary>
/// The chat lines between players of one server. A world line (307203) goes to every player in the game on the
/// sender's server, after the line is paid for: free with the VIP privilege of free world lines, else one speaker
/// item, else the Soul price of the global settings row; a line the sender cannot pay is refused with error 10241
/// for the chat system and nothing is taken. A guild line (307202) goes to the members online of the sender's
/// guild; a whisper (307201) to the named player when in the game on the same server, and back to the sender;
/// an unknown or absent receiver gives error 10242. Every player's text is escaped for the label markup, so a line
/// shows as typed and cannot carry links or colours; only the server writes markup. Parameters are only taken for a guild
/// captain's recruitment line, whose guild name and join link the server writes from its own records. The
/// stand-in grants no game-master rights: commands (105104) are logged and refused.
/// </summary>
public sealed partial class ChatModule : ServerModule
{
    public const int ChatSystem = 25;
    public const int CannotPay = 10241;
    public const int NoReceiver = 10242;
    public const int FreeWorldSpeak = 7;
    public const string SettingsTable = "globalsettings";
    public const int MaxContentLength = 200;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayerRecord<ReqSendWorldMessage>(OnWorld);
        registry.HandlePlayerRecord<ReqSendGangMessage>(OnGang);
        registry.HandlePlayerRecord<ReqSendPrivateChatMessage>(OnWhisper);
        registry.HandlePlayer<ReqPlayerGmMessage>(OnGm);
    }

    /// <summary>Sends a template announcement (its row's id and parameters) to every player in the game.</summary>
    public void Announce(int announcementId, params string[] parameters)
    {
        var message = new ResAnnouncementIMMessage { AnnouncementId = announcementId };
        message.GetParameters().AddRange(parameters);
        Broadcast(null, message);
    }

    /// <summary>Sends a game master's finished text to every player in the game, optionally on the banner.</summary>
    public void AnnounceText(string content, bool roll, bool prompt, int priority)
        => Broadcast(null, new ResGMAnnouncementIMMessage { Content = content, Socroll = roll ? 1 : 0, Prompting = prompt ? 1 : 0, Priority = priority });

    /// <summary>A world line in a stored player's name to the players of its server, unpaid (for tools and tests).</summary>
    public void SayAs(long playerId, string text)
    {
        if (Store.PlayerById(playerId) is { } found)
        {
            Broadcast(found.Player.ServerId, new ResSendWorldMessage { PlayerId = playerId, PlayerName = found.Player.Name, Type = 0, Content = Clean(text) });
        }
    }

    /// <summary>Mutes a player in the game for the milliseconds (0 lifts a mute on the client).</summary>
    public void Silence(long playerId, long milliseconds)
    {
        foreach (var session in InGame(p => p.PlayerId == playerId))
        {
            session.Send(new ResSilenceMessage { SilenceDuration = milliseconds });
        }
    }

    /// <summary>A player's text escaped so that it shows as typed (no label markup), at most <see cref="MaxContentLength"/> characters.</summary>
    public static string Clean(string? text)
    {
        var plain = text ?? string.Empty;
        return Escape(plain.Length > MaxContentLength ? plain[..MaxContentLength] : plain);
    }

    private void OnWorld(GameSession session, PlayerRecord self, ReqSendWorldMessage request)
    {
        string content;
        if (request.GetFormatParams().Count > 0)
        {
            if (Recruitment(self.PlayerId, request.Content) is not { } line)
            {
                Log.Warning("A world line with parameters from a player who is no guild captain was refused.");
                session.Send(new ResErrorMessage { SystemType = ChatSystem, ErrorId = CannotPay });
                return;
            }

            content = line;
        }
        else if (LineContent(self.PlayerId, request.Type, request.Content) is { } line)
        {
            content = line;
        }
        else
        {
            return;
        }

        if (content.Length == 0 || request.Type is not (0 or 1))
        {
            return;
        }

        if (!Pay(session, self.PlayerId))
        {
            session.Send(new ResErrorMessage { SystemType = ChatSystem, ErrorId = CannotPay });
            return;
        }

        Broadcast(self.ServerId, new ResSendWorldMessage { PlayerId = self.PlayerId, PlayerName = self.Name, Type = request.Type, Content = content });
    }

    private void OnGang(GameSession session, PlayerRecord self, ReqSendGangMessage request)
    {
        if (LineContent(self.PlayerId, request.Type, request.Content) is not { } content)
        {
            return;
        }

        var members = Store.Change(self.PlayerId, c => c.OwnGang() is { } gang ? c.GangMembers(gang.GangId).Select(static m => m.PlayerId).ToHashSet() : null, static _ => false);
        if (members is null || content.Length == 0)
        {
            return;
        }

        var line = new ResSendGangMessage { PlayerId = self.PlayerId, PlayerName = self.Name, Type = request.Type, Content = content };
        foreach (var member in InGame(p => members.Contains(p.PlayerId)))
        {
            member.Send(line);
        }
    }

    private void OnWhisper(GameSession session, PlayerRecord self, ReqSendPrivateChatMessage request)
    {
        if (LineContent(self.PlayerId, request.Type, request.Content) is not { } content)
        {
            return;
        }

        var key = PlayerStore.NameKey(request.ToPlayerName ?? string.Empty);
        var receivers = InGame(p => p.ServerId == self.ServerId && p.PlayerId != self.PlayerId && PlayerStore.NameKey(p.Name) == key);
        if (content.Length == 0 || receivers.Count == 0)
        {
            session.Send(new ResErrorMessage { SystemType = ChatSystem, ErrorId = NoReceiver });
            return;
        }

        var to = LoginModule.StateOf(receivers[0])!.Player!;
        var line = new ResSendPrivateChatMessage
        {
            FromPlayerId = self.PlayerId, FromPlayerName = self.Name, ToPlayerId = to.PlayerId, ToPlayerName = to.Name, Type = request.Type, Content = content,
        };
        foreach (var receiver in receivers)
        {
            receiver.Send(line);
        }

        session.Send(line);
    }

    private void OnGm(GameSession session, long playerId, ReqPlayerGmMessage request)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Player {0} sent a game-master command; the stand-in grants no such rights.", playerId));
    }

    // the recruitment line of a captain: the template text with the server's own guild name and join link
    private string? Recruitment(long playerId, string? template)
    {
        var gang = Store.Change(playerId, c =>
        {
            var own = c.OwnGang();
            var captain = own is not null && c.GangMembers(own.GangId).Any(m => m.PlayerId == playerId && m.Job == 1);
            return captain ? own : null;
        }, static _ => false);
        if (gang is null)
        {
            return null;
        }

        var name = Escape(gang.Name);
        var json = "{\"$type\":\"JoinGangLink, Client\",\"GangId\":" + gang.GangId.ToString(CultureInfo.InvariantCulture)
            + ",\"GangName\":\"" + JsonText(gang.Name) + "\",\"Type\":1}";
        var link = "[url=" + json + "][u]" + Escape(LinkCaption) + "[/u][/url]";
        var text = Clean(template).Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal)
            .Replace("{{0}}", "{0}", StringComparison.Ordinal).Replace("{{1}}", "{1}", StringComparison.Ordinal);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, name, link);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>The caption of the join link in a recruitment line.</summary>
    public static string LinkCaption { get; set; } = "Join us";

    private bool Pay(GameSession session, long playerId)
    {
        var vip = Server.GetModule<VipModule>();
        var item = Tables.Of<GlobalSetting>(SettingsTable).Find(1)?.SpeakUseItem ?? 0;
        var price = Tables.Of<GlobalSetting>(SettingsTable).Find(1)?.SpeakConsume ?? 0;
        PlayerChange? paid = null;
        var ok = Store.Change(playerId, c =>
        {
            if (vip.PrivilegeValue(c.VipLevel, FreeWorldSpeak) == 1)
            {
                return true;
            }

            if (item > 0 && c.ItemCount(item) >= 1)
            {
                c.AddItems(item, -1);
            }
            else if (c.Soul >= price)
            {
                c.AddSoul(-price);
            }
            else
            {
                return false;
            }

            paid = c;
            return true;
        }, static r => r);
        if (paid is not null)
        {
            ItemPushes.SendItemsAndValues(session, paid);
        }

        return ok;
    }

    private void Broadcast(int? serverId, Message message)
    {
        foreach (var session in InGame(p => serverId is null || p.ServerId == serverId))
        {
            session.Send(message);
        }
    }

    private List<GameSession> InGame(Func<PlayerRecord, bool> which)
        => Server.Sessions.Where(s => !s.IsClosed && LoginModule.InGamePlayer(s) is { } p && which(p)).ToList();

    // a player's text shows as typed on every client: "[" is doubled, so no tag of the label markup survives
    private static string Escape(string text)
        => text.Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal).Replace("[", "[[", StringComparison.Ordinal);

    private static string JsonText(string text)
    {
        var json = System.Text.Json.JsonSerializer.Serialize(text);
        return json[1..^1].Replace("[", "\\u005B", StringComparison.Ordinal).Replace("]", "\\u005D", StringComparison.Ordinal);
    }
}
