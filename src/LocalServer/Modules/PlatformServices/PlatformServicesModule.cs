namespace LocalServer.Modules.PlatformServices;

/// <summary>
/// The platform services the game server hears of: shares (311204, counted per player) and the answers to the
/// rating prompts (213204: the prompt type 1 or 2 with the operation 1 agreed, 2 declined or 3 cancelled, the
/// last only for the store prompt; kept per player). A request before a player is logged in, or with values
/// outside those, is refused with an explicit error and changes nothing. The server asks for a prompt with 213203
/// through <see cref="PushGuideScore"/>, which tests and the "guidePrompt.pushType" switch use.
/// </summary>
public sealed class PlatformServicesModule : ServerModule
{
    public const string PushTypeKey = "guidePrompt.pushType";

    private readonly Dictionary<long, int> _shares = new();
    private readonly Dictionary<long, List<(int GuideType, int OperationType)>> _answers = new();
    private int _pushType;

    protected override void Register(ModuleRegistry registry)
    {
        _pushType = int.TryParse(Context.Settings.Get(PushTypeKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var type) ? type : 0;
        registry.HandlePlayer<ReqSharedMessage>(OnShared);
        registry.Handle<ReqSaveGuideScoreInfoMessage>(OnGuideScore);
        if (_pushType != 0)
        {
            Log.Info("Rating prompt " + _pushType.ToString(CultureInfo.InvariantCulture) + " is pushed after each share");
        }
    }

    /// <summary>The shares a player has made.</summary>
    public int SharesOf(long playerId)
    {
        lock (_shares)
        {
            return _shares.GetValueOrDefault(playerId);
        }
    }

    /// <summary>The prompt answers a player has given, oldest first.</summary>
    public List<(int GuideType, int OperationType)> AnswersOf(long playerId)
    {
        lock (_answers)
        {
            return _answers.TryGetValue(playerId, out var list) ? new List<(int, int)>(list) : new List<(int, int)>();
        }
    }

    /// <summary>Asks a session's player for a rating prompt of <paramref name="type"/>.</summary>
    public static void PushGuideScore(GameSession session, int type)
    {
        ArgumentNullException.ThrowIfNull(session);
        session.Send(new ResGuideScoreMessage { Type = type });
    }

    /// <summary>Whether an answer names a prompt type and one of its operations (cancel only for the store prompt).</summary>
    public static bool IsValidAnswer(int guideType, int operationType) => guideType switch
    {
        1 => operationType is >= 1 and <= 3,
        2 => operationType is 1 or 2,
        _ => false,
    };

    private void OnShared(GameSession session, long playerId, ReqSharedMessage request)
    {
        lock (_shares)
        {
            _shares[playerId] = _shares.GetValueOrDefault(playerId) + 1;
        }

        if (_pushType != 0)
        {
            PushGuideScore(session, _pushType);
        }
    }

    private void OnGuideScore(GameSession session, ReqSaveGuideScoreInfoMessage request)
    {
        var valid = IsValidAnswer(request.GuideType, request.OperationType);
        if (LoginModule.StateOf(session)?.Player is not { } player || !valid)
        {
            Log.Warning("Prompt answer refused: type " + request.GuideType.ToString(CultureInfo.InvariantCulture) + ", operation " + request.OperationType.ToString(CultureInfo.InvariantCulture));
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        lock (_answers)
        {
            if (!_answers.TryGetValue(player.PlayerId, out var list))
            {
                _answers[player.PlayerId] = list = new List<(int, int)>();
            }

            list.Add((request.GuideType, request.OperationType));
        }
    }
}
