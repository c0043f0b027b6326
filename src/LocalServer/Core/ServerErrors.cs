namespace LocalServer.Core;

/// <summary>
/// The explicit error answers of the stand-in server itself, sent as the error push with system 0 and the
/// request id as the one parameter. The codes are negative so they never collide with a feature's error ids.
/// </summary>
public static class ServerErrors
{
    /// <summary>No module handles the request.</summary>
    public const int UnhandledRequest = -1;

    /// <summary>The request's body did not decode.</summary>
    public const int BadRequest = -2;

    /// <summary>The module's handler failed.</summary>
    public const int HandlerFailed = -3;

    public static Message Create(int errorId, int requestId) => Create(0, errorId, requestId);

    /// <summary>A feature's error push: its system, its error id and the request id as the one parameter.</summary>
    public static Message Create(int systemType, int errorId, int requestId)
    {
        var error = new ResErrorMessage { SystemType = systemType, ErrorId = errorId };
        error.SetErrorMsgParam([requestId.ToString(CultureInfo.InvariantCulture)]);
        return error;
    }
}
