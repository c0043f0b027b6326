using System.Globalization;
using Wire;

namespace LocalServer.Core;

/// <summary>The explicit error answers of the stand-in server, sent as the error push (id 201101).</summary>
public static class ServerErrors
{
    /// <summary>The error push's id.</summary>
    public const int ErrorMessageId = 201101;

    /// <summary>No module handles the request; the parameter is the request id.</summary>
    public const int UnhandledRequest = -1;

    /// <summary>The request's body did not decode.</summary>
    public const int BadRequest = -2;

    /// <summary>The module's handler failed.</summary>
    public const int HandlerFailed = -3;

    // TODO: use the generated error push record once the catalogue is in.
    public static Message Create(int errorId, int requestId) => new ErrorPush(errorId, requestId.ToString(CultureInfo.InvariantCulture));

    private sealed class ErrorPush : Message
    {
        private readonly int _errorId;
        private readonly string _param;

        public ErrorPush(int errorId, string param)
        {
            _errorId = errorId;
            _param = param;
        }

        public override int GetId() => ErrorMessageId;

        public override void Serialize(WireStream stream)
        {
            SerializeUtils.WriteInt(stream, 0);
            SerializeUtils.WriteInt(stream, _errorId);
            SerializeUtils.WriteShort(stream, 1);
            SerializeUtils.WriteString(stream, _param);
        }

        public override void Deserialize(WireStream stream) => throw new NotSupportedException();
    }
}
