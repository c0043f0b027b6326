using System.Buffers;

namespace Client.Features.Social;

public enum LinkType
{
    Player = 0,
    JoinGang = 1,
    Voice = 2,
}

/// <summary>
/// A clickable target inside a chat line. It travels as one line of JSON inside the label's "[url=…]" tag, the
/// same in every client, so its text form is fixed by <see cref="ChatJson"/>.
/// </summary>
public abstract class ChatLink
{
    protected ChatLink(LinkType type) => Type = (int)type;

    public int Type { get; }

    /// <summary>What a click on the link does.</summary>
    public abstract void Link();

    /// <summary>The link's JSON text, on one line.</summary>
    public string GetJsonStr() => ChatJson.Write(this);
}

/// <summary>A player's name in a line: a click opens the player link menu, except on the player's own name.</summary>
public sealed class PlayerLink : ChatLink
{
    public PlayerLink(long playerId, string? playerName)
        : base(LinkType.Player)
    {
        PlayerId = playerId;
        PlayerName = playerName ?? string.Empty;
    }

    public long PlayerId { get; set; }

    public string PlayerName { get; set; }

    public override void Link()
    {
        var game = GameManager.RawInstance;
        if (game is null || PlayerName == game.MainPlayer.PlayerInfo.PlayerName)
        {
            return;
        }

        game.ChatMgr.SelectPlayerLink(this);
    }
}

/// <summary>A guild's recruitment: a click asks whether to apply, unless the player already has a guild.</summary>
public sealed class JoinGangLink : ChatLink
{
    public const int AskTextId = 5015;
    public const int AppliedTextId = 5016;

    public JoinGangLink(long gangId, string? gangName)
        : base(LinkType.JoinGang)
    {
        GangId = gangId;
        GangName = gangName ?? string.Empty;
    }

    public long GangId { get; }

    public string GangName { get; }

    public override void Link()
    {
        var game = GameManager.RawInstance;
        if (game is null || game.GangMgr.HasGang)
        {
            return;
        }

        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.SafeFormat(UiText.Get(AskTextId), GangName), yes =>
        {
            if (yes)
            {
                ApplyJoinGang();
            }
        });
    }

    private void ApplyJoinGang()
    {
        GameManager.RawInstance?.GangMgr.GangJoinMgr.ApplyJoinGang(GangId);
        AlertMgr.Instance?.OpenSimpleTips(UiText.Get(AppliedTextId));
    }
}

/// <summary>The content of a voice line: where the recording is, its transcript and its length in whole seconds.</summary>
public sealed class VoiceMsg
{
#pragma warning disable IDE1006, SA1307 // the voice record's fields keep the names other clients read
    public string url = string.Empty;
    public string text = string.Empty;
    public int second;
#pragma warning restore IDE1006, SA1307
}

/// <summary>
/// The JSON text of links and voice records: one object on one line, "$type" first (the class name, a comma, a
/// blank and <see cref="ModuleTag"/>), then the members. Square brackets inside strings are written as escapes so
/// that the text can stand inside a label's "[url=…]" tag.
/// </summary>
public static class ChatJson
{
    public const string ModuleTag = "Client";

    public static string Write(ChatLink link) => link switch
    {
        PlayerLink p => Write(nameof(PlayerLink), w =>
        {
            w.WriteString("PlayerName", p.PlayerName);
            w.WriteNumber("PlayerId", p.PlayerId);
            w.WriteNumber("Type", p.Type);
        }),
        JoinGangLink g => Write(nameof(JoinGangLink), w =>
        {
            w.WriteNumber("GangId", g.GangId);
            w.WriteString("GangName", g.GangName);
            w.WriteNumber("Type", g.Type);
        }),
        _ => string.Empty,
    };

    public static string Write(VoiceMsg voice) => Write(nameof(VoiceMsg), w =>
    {
        w.WriteString("url", voice.url);
        w.WriteString("text", voice.text);
        w.WriteNumber("second", voice.second);
    });

    /// <summary>The link of a JSON text; none when it does not parse or its "$type" names no link class.</summary>
    public static ChatLink? ReadLink(string? json)
    {
        if (Read(json) is not { } root)
        {
            return null;
        }

        using (root.Document)
        {
            var props = root.Props;
            try
            {
                return root.Kind switch
                {
                    nameof(PlayerLink) => new PlayerLink(Long(props, "PlayerId"), Str(props, "PlayerName")),
                    nameof(JoinGangLink) => new JoinGangLink(Long(props, "GangId"), Str(props, "GangName")),
                    _ => null,
                };
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                return null;
            }
        }
    }

    /// <summary>The voice record of a line's content; none when it does not parse as one.</summary>
    public static VoiceMsg? ReadVoice(string? json)
    {
        if (Read(json) is not { } root)
        {
            return null;
        }

        using (root.Document)
        {
            if (root.Kind != nameof(VoiceMsg))
            {
                return null;
            }

            try
            {
                return new VoiceMsg { url = Str(root.Props, "url"), text = Str(root.Props, "text"), second = (int)Long(root.Props, "second") };
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
            {
                return null;
            }
        }
    }

    private static string Write(string kind, Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("$type", kind + ", " + ModuleTag);
            members(writer);
            writer.WriteEndObject();
        }

        var text = Encoding.UTF8.GetString(buffer.WrittenSpan);
        return text.Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal)
            .Replace("[", "\\u005B", StringComparison.Ordinal)
            .Replace("]", "\\u005D", StringComparison.Ordinal);
    }

    private sealed record Parsed(JsonDocument Document, string Kind, Dictionary<string, JsonElement> Props);

    private static Parsed? Read(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }

        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            return null;
        }

        using var members = root.EnumerateObject();
        if (!members.MoveNext() || members.Current.Name != "$type" || members.Current.Value.ValueKind != JsonValueKind.String)
        {
            document.Dispose();
            return null;
        }

        var type = members.Current.Value.GetString()!;
        var comma = type.IndexOf(',', StringComparison.Ordinal);
        var kind = comma < 0 ? type : type[..comma];
        var props = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        while (members.MoveNext())
        {
            props[members.Current.Name] = members.Current.Value;
        }

        return new Parsed(document, kind, props);
    }

    private static long Long(Dictionary<string, JsonElement> props, string name)
        => props.TryGetValue(name, out var v) ? v.GetInt64() : 0;

    private static string Str(Dictionary<string, JsonElement> props, string name)
        => props.TryGetValue(name, out var v) ? v.GetString() ?? string.Empty : string.Empty;
}
