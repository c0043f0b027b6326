using System.Net;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Login;

/// <summary>A <see cref="FrameClient"/> that sends and reads whole records of the catalogue.</summary>
internal sealed class LoginClient : IDisposable
{
    private readonly FrameClient _frames;

    public LoginClient(IPEndPoint server) => _frames = new FrameClient(server, LoginServerFixture.Key, LoginServerFixture.Mask);

    public void Send(Message message)
    {
        var stream = new WireStream(256);
        message.Serialize(stream);
        _frames.Send(message.GetId(), stream.AsSpan().ToArray());
    }

    public Message Read(int timeoutMs = 5000)
    {
        var (id, fields) = _frames.ReadPlain(timeoutMs);
        var message = MessageCatalogue.CreateRegistered(id) ?? throw new InvalidOperationException("unknown push " + id);
        message.Deserialize(WireStream.Over(fields));
        return message;
    }

    /// <summary>
    /// The next record, which must be a <typeparamref name="T"/>. The world boss's event info is pushed on the server's
    /// own clock whenever an event ends, so it may come between any two answers: it is passed over unless asked for.
    /// </summary>
    public T Read<T>()
        where T : Message
    {
        for (var passed = 0; ; passed++)
        {
            var message = Read();
            if (message is T wanted)
            {
                return wanted;
            }

            if (message is not ResWorldBossInfoMessage || passed >= 3)
            {
                throw new InvalidOperationException("expected " + typeof(T).Name + ", got " + message.GetType().Name);
            }
        }
    }

    /// <summary>The ids of the next <paramref name="count"/> pushes.</summary>
    public List<int> ReadIds(int count) => Enumerable.Range(0, count).Select(_ => Read().GetId()).ToList();

    public bool WaitForClose(int timeoutMs = 5000) => _frames.WaitForClose(timeoutMs);

    public void Dispose() => _frames.Dispose();
}
