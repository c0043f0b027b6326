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

    public T Read<T>()
        where T : Message
    {
        var message = Read();
        return message as T ?? throw new InvalidOperationException("expected " + typeof(T).Name + ", got " + message.GetType().Name);
    }

    /// <summary>The ids of the next <paramref name="count"/> pushes.</summary>
    public List<int> ReadIds(int count) => Enumerable.Range(0, count).Select(_ => Read().GetId()).ToList();

    public bool WaitForClose(int timeoutMs = 5000) => _frames.WaitForClose(timeoutMs);

    public void Dispose() => _frames.Dispose();
}
