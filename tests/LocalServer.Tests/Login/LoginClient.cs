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

    /// <summary>The enemy ids of the last enemy attribute push read: those an honest client reports dead at a clear.</summary>
    public IReadOnlyList<int> LastEnemies { get; private set; } = [];

    /// <summary>The records of the last player attribute push read: the fighters the client puts on the field.</summary>
    public IReadOnlyList<CharacterAttributeInfo> LastPlayers { get; private set; } = [];

    public Message Read(int timeoutMs = 5000)
    {
        var (id, fields) = _frames.ReadPlain(timeoutMs);
        var message = MessageCatalogue.CreateRegistered(id) ?? throw new InvalidOperationException("unknown push " + id);
        message.Deserialize(WireStream.Over(fields));
        if (message is ResEnemyFightAttributeMessage enemies)
        {
            LastEnemies = [.. enemies.GetCharacterAttributeInfo().Select(static e => e.CharacterId).Distinct()];
        }
        else if (message is ResPlayerFightAttributeMessage players)
        {
            LastPlayers = [.. players.GetCharacterAttributeInfo()];
        }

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
