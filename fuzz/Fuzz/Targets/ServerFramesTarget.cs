using Wire;
using Wire.Frame;
using Wire.Messages;

namespace Fuzz.Targets;

/// <summary>
/// The stand-in server's frame reader over a stream of request frames, then the decode of every request it
/// yields. The reader may refuse with <see cref="WireFormatException"/> or end inside a frame; a decode may
/// refuse with <see cref="WireFormatException"/>.
/// </summary>
internal static class ServerFramesTarget
{
    private const int Mask = 1985229328;
    private static readonly byte[] s_key = "vakrel"u8.ToArray();
    private static readonly Dictionary<int, MessageInfo> s_requests = MessageCatalogue.Messages
        .Where(m => m.Direction == MessageDirection.ToServer)
        .GroupBy(m => m.Id)
        .ToDictionary(g => g.Key, g => g.First());

    public static void Run(byte[] input)
    {
        var reader = new ClientFrameReader(new MemoryStream(input, writable: false), Mask, s_key);
        while (true)
        {
            ClientFrameData? frame;
            try
            {
                var pending = reader.ReadAsync();
                frame = pending.IsCompleted ? pending.Result : pending.AsTask().GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is WireFormatException or EndOfStreamException)
            {
                return;
            }

            if (frame is null)
            {
                return;
            }

            if (!s_requests.TryGetValue(frame.MessageId, out var info))
            {
                continue;
            }

            try
            {
                info.Create().Deserialize(frame.Fields);
            }
            catch (WireFormatException)
            {
                // refused
            }
        }
    }
}
