namespace LocalServer.Modules.Feedback;

/// <summary>
/// The players' messages to the game masters (105205). A message is taken only from a player logged in on the
/// session, with text of 1 to <see cref="MaxChars"/> characters that is not blank, and at most one per player every
/// <see cref="CoolDownSeconds"/>; anything else is refused with the explicit error and stores nothing. A taken
/// message goes to the inbox and is answered with the masters' notice (105111: the "feedback.notice" setting, and the
/// cool-down in seconds).
/// </summary>
// TODO: keep the inbox in the player database once a masters' tool reads it.
public sealed class FeedbackModule : ServerModule
{
    public const int MaxChars = 500;
    public const int CoolDownSeconds = 600;
    public const string NoticeKey = "feedback.notice";
    public const string DefaultNotice = "Thank you. The game masters read every message.";

    private readonly object _gate = new();
    private readonly List<FeedbackEntry> _inbox = new();
    private readonly Dictionary<long, long> _lastTaken = new();
    private string _notice = DefaultNotice;

    /// <summary>The messages taken so far, oldest first.</summary>
    public IReadOnlyList<FeedbackEntry> Inbox
    {
        get
        {
            lock (_gate)
            {
                return _inbox.ToList();
            }
        }
    }

    protected override void Register(ModuleRegistry registry)
    {
        var notice = Context.Settings.Get(NoticeKey);
        _notice = notice.Length > 0 ? notice : DefaultNotice;
        registry.HandlePlayer<ReqPlayerSuggestToGMMessage>(OnSuggest);
    }

    private void OnSuggest(GameSession session, long playerId, ReqPlayerSuggestToGMMessage request)
    {
        var text = request.SuggestMsg ?? string.Empty;
        var now = Context.Time.GetUtcNow().ToUnixTimeSeconds();
        bool taken;
        lock (_gate)
        {
            var early = _lastTaken.TryGetValue(playerId, out var last) && now - last < CoolDownSeconds;
            taken = !early && text.Length <= MaxChars && !string.IsNullOrWhiteSpace(text);
            if (taken)
            {
                _lastTaken[playerId] = now;
                _inbox.Add(new FeedbackEntry(playerId, now, text));
            }
        }

        session.Send(taken
            ? new ResGmSuggestToPlayerMessage { Context = _notice, CdTime = CoolDownSeconds }
            : ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
    }

    /// <summary>One player's message: who, when (Unix seconds) and what.</summary>
    public readonly record struct FeedbackEntry(long PlayerId, long Time, string Text);
}
