using System.Text.Json.Nodes;

namespace Client.Features.Guidance;

/// <summary>The side a line of a conversation is spoken from.</summary>
public enum DialogSide
{
    left = 0,
    right = 1,
    Count = 2,
}

/// <summary>What a step of a conversation shows a line through.</summary>
public interface IConversationView
{
    bool IsDialogTyping();

    void FastForwardDialog();

    void SetDialog(DialogSide side, int characterId, int textId, int nameId);
}

/// <summary>One step of a conversation: it plays until it has ended.</summary>
public abstract class ConversationAction
{
    [JsonIgnore]
    public bool IsPlaying { get; protected set; }

    [JsonIgnore]
    public bool IsFinished => !IsPlaying;

    public abstract void Play(IConversationView view, bool isFastForward);

    public virtual void Stop() => IsPlaying = false;
}

/// <summary>
/// A spoken line: the first call shows it (typing); a fast-forward while it types shows it whole, the next one ends
/// the step; plain calls change nothing once it is shown.
/// </summary>
public sealed class Dialog : ConversationAction
{
    public int CharacterId { get; set; }

    /// <summary>The speaker's name text; 0 keeps the name shown.</summary>
    public int NameId { get; set; }

    public int TextId { get; set; }

    public DialogSide Side { get; set; }

    public override void Play(IConversationView view, bool isFastForward)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!IsPlaying)
        {
            IsPlaying = true;
            view.SetDialog(Side, CharacterId, TextId, NameId);
            return;
        }

        if (!isFastForward)
        {
            return;
        }

        if (view.IsDialogTyping())
        {
            view.FastForwardDialog();
        }
        else
        {
            IsPlaying = false;
        }
    }
}

/// <summary>A voice step: it ends at once; a conversation's voices come from the play list its start selects.</summary>
public sealed class ConversationPlayVoice : ConversationAction
{
    public string Voice { get; set; } = string.Empty;

    public override void Play(IConversationView view, bool isFastForward) => IsPlaying = false;
}

/// <summary>One conversation of the conversation text: its steps in order, played one call at a time.</summary>
public sealed class Conversation
{
    public string Name { get; set; } = string.Empty;

    public int Id { get; set; }

    public List<ConversationAction> Actions { get; set; } = new();

    [JsonIgnore]
    public int Index { get; private set; }

    [JsonIgnore]
    public bool IsFinished { get; private set; }

    /// <summary>Back to the first step, not finished.</summary>
    public void Reset()
    {
        foreach (var step in Actions)
        {
            step.Stop();
        }

        Index = 0;
        IsFinished = false;
    }

    /// <summary>Plays the current step once; a step that has ended moves on, and past the last the conversation is finished.</summary>
    public void Play(IConversationView view, bool isFastForward)
    {
        if (IsFinished)
        {
            return;
        }

        if (Index >= Actions.Count)
        {
            Finish();
            return;
        }

        var step = Actions[Index];
        step.Play(view, isFastForward);
        if (!step.IsPlaying)
        {
            Index++;
            if (Index >= Actions.Count)
            {
                Finish();
            }
        }
    }

    /// <summary>Stops the current step and marks the conversation finished.</summary>
    public void Stop()
    {
        if (Index < Actions.Count)
        {
            Actions[Index].Stop();
        }

        Finish();
    }

    private void Finish()
    {
        IsFinished = true;
        Index = 0;
    }

    /// <summary>
    /// The conversations of a conversation text: an object from ids to conversations whose steps name their class in
    /// "$type" (Dialog or ConversationPlayVoice); a bad entry or step is logged and left out. Null, logged, for a text
    /// that is not such an object.
    /// </summary>
    public static Dictionary<int, Conversation>? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Error("ConversationConfig: unreadable JSON: " + e.Message);
            return null;
        }

        if (root is null)
        {
            Log.Error("ConversationConfig: the text is not a JSON object");
            return null;
        }

        var map = new Dictionary<int, Conversation>();
        foreach (var (key, value) in root)
        {
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || value is not JsonObject obj)
            {
                Log.Error("ConversationConfig: entry \"" + key + "\" is not an id with a conversation; skipped");
                continue;
            }

            var conversation = new Conversation { Id = id };
            foreach (var (k, v) in obj)
            {
                if (string.Equals(k, nameof(Name), StringComparison.OrdinalIgnoreCase) && v is JsonValue name && name.TryGetValue<string>(out var s))
                {
                    conversation.Name = s;
                }
                else if (string.Equals(k, nameof(Actions), StringComparison.OrdinalIgnoreCase) && v is JsonArray steps)
                {
                    foreach (var step in steps.Take(GuideTemplate.MaxListLength))
                    {
                        if (s_steps.ReadElement(key, step) is { } read)
                        {
                            conversation.Actions.Add(read);
                        }
                    }
                }
            }

            if (conversation.Actions.Count == 0)
            {
                Log.Error("ConversationConfig: conversation " + key + " has no step; skipped");
                continue;
            }

            map[id] = conversation;
        }

        return map;
    }

    /// <summary>The conversations of a text, empty (with a warning) when it holds none; the parser the configuration uses.</summary>
    public static Dictionary<int, Conversation> ReadOrEmpty(string? text)
    {
        var map = Read(text);
        if (map is null)
        {
            DebugLog.Warning("Failed to load conversation config!");
        }

        return map ?? new Dictionary<int, Conversation>();
    }

    /// <summary>Conversation <paramref name="id"/> of the loaded conversations; null while none are loaded, and null with a warning for a missing id.</summary>
    public static Conversation? Find(ConversationConfigs? configs, int id)
    {
        if (configs?.Templates is not Dictionary<int, Conversation> map)
        {
            return null;
        }

        if (map.TryGetValue(id, out var conversation))
        {
            return conversation;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find conversation: {0}.", id));
        return null;
    }

    private static readonly TypedTemplateReader<ConversationAction> s_steps = MakeReader();

    private static TypedTemplateReader<ConversationAction> MakeReader()
    {
        var reader = new TypedTemplateReader<ConversationAction>("ConversationConfig", [typeof(Dialog), typeof(ConversationPlayVoice)], GuideJsonContext.Default);
        reader.CaseInsensitiveTypes.Add(typeof(Dialog));
        reader.CaseInsensitiveTypes.Add(typeof(ConversationPlayVoice));
        return reader;
    }
}
