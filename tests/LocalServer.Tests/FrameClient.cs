using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LocalServer.Tests;

/// <summary>
/// A bare client of the frame, written from the layout itself so the server is checked against the layout and not
/// against its own code: 16-byte request heads with the check word, 4-byte push heads.
/// </summary>
internal sealed class FrameClient : IDisposable
{
    private readonly TcpClient _tcp = new();
    private readonly NetworkStream _stream;
    private readonly byte[] _key;
    private readonly int _mask;
    private int _sent;

    public FrameClient(IPEndPoint server, string key, int mask)
    {
        _tcp.Connect(server);
        _stream = _tcp.GetStream();
        _key = Encoding.UTF8.GetBytes(key);
        _mask = mask;
    }

    public void Send(int id, byte[] fields, bool encipher = false, int? checkWord = null)
    {
        var frame = new byte[16 + fields.Length];
        var length = frame.Length - 4;
        BinaryPrimitives.WriteInt32BigEndian(frame, ((encipher ? 0x02 : 0) << 24) | length);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), checkWord ?? (_sent ^ length ^ _mask));
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(8), id);
        fields.CopyTo(frame, 16);
        if (encipher)
        {
            for (var j = 0; j < fields.Length; j++)
            {
                frame[16 + j] ^= _key[j % _key.Length];
            }
        }

        _stream.Write(frame);
        _sent++;
    }

    /// <summary>The next push: flags, id and the fields as received (not deciphered or inflated).</summary>
    public (int Flags, int Id, byte[] Body) Read(int timeoutMs = 5000)
    {
        using var cts = new CancellationTokenSource(timeoutMs);
        var head = new byte[4];
        ReadExactly(head, cts.Token);
        var word = BinaryPrimitives.ReadInt32BigEndian(head);
        var rest = new byte[word & 0xFFFFFF];
        ReadExactly(rest, cts.Token);
        return ((word >>> 24) & 0xFF, BinaryPrimitives.ReadInt32BigEndian(rest), rest[4..]);
    }

    /// <summary>The next push with its fields deciphered and inflated as its flags say.</summary>
    public (int Id, byte[] Fields) ReadPlain(int timeoutMs = 5000)
    {
        var (flags, id, body) = Read(timeoutMs);
        if ((flags & 0x02) != 0)
        {
            for (var j = 0; j < body.Length; j++)
            {
                body[j] ^= _key[j % _key.Length];
            }
        }

        if ((flags & 0x01) != 0)
        {
            using var z = new ZLibStream(new MemoryStream(body), CompressionMode.Decompress);
            using var output = new MemoryStream();
            z.CopyTo(output);
            body = output.ToArray();
        }

        return (id, body);
    }

    /// <summary>Whether the server closed the connection within the time given.</summary>
    public bool WaitForClose(int timeoutMs = 5000)
    {
        using var cts = new CancellationTokenSource(timeoutMs);
        var buffer = new byte[256];
        try
        {
            while (true)
            {
                if (_stream.ReadAsync(buffer, cts.Token).AsTask().GetAwaiter().GetResult() == 0)
                {
                    return true;
                }
            }
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose() => _tcp.Dispose();

    private void ReadExactly(byte[] buffer, CancellationToken token)
    {
        // GetAwaiter().GetResult() keeps the test synchronous while the read stays cancellable
        _stream.ReadExactlyAsync(buffer, token).AsTask().GetAwaiter().GetResult();
    }
}
