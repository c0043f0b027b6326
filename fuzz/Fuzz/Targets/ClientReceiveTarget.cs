using System.Runtime.ExceptionServices;
using Client.Net;
using Wire;
using Wire.Messages;

namespace Fuzz.Targets;

/// <summary>
/// The client's receive path: frame assembly over reads of any size (the first byte picks it), decipher,
/// inflate, then the decode of the body's id into its registered record and the bounded queue. A decode may
/// refuse a body with <see cref="WireFormatException"/>; anything else escaping is a fault.
/// </summary>
internal static class ClientReceiveTarget
{
    private static readonly byte[] s_key = "vakrel"u8.ToArray();
    private static Protocol? s_protocol;

    public static void Run(byte[] input)
    {
        FuzzHost.Enter();
        if (input.Length == 0)
        {
            return;
        }

        var protocol = s_protocol ??= new Protocol { MaxPending = 1000 };
        Exception? escaped = null;
        var receiver = new FrameReceiver(
            body =>
            {
                var start = body.Position;
                try
                {
                    Decode(body);
                }
                catch (Exception e)
                {
                    escaped ??= e;
                }

                body.Position = start;
                protocol.ReceiveProtocol(body);
            },
            _ => { })
        {
            Key = s_key,
        };

        var chunk = input[0] + 1;
        var data = input.AsSpan(1);
        while (data.Length > 0)
        {
            var n = Math.Min(chunk, data.Length);
            if (!receiver.Feed(data[..n]))
            {
                break;
            }

            data = data[n..];
        }

        protocol.Clear();
        if (escaped is not null)
        {
            ExceptionDispatchInfo.Throw(escaped);
        }
    }

    private static void Decode(WireStream body)
    {
        var message = MessageCatalogue.CreateRegistered(SerializeUtils.ReadInt(body));
        try
        {
            message?.Deserialize(body);
        }
        catch (WireFormatException)
        {
            // refused: the documented outcome of a body that does not fit its record
        }
    }
}
