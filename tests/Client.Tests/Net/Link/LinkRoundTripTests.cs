/*
 * Sends three messages through TcpConnect over a real loopback socket and decodes them with
 * ClientFrameReader, then writes three frames with ServerFrame and checks the texts the link
 * delivers. Both sides use the mask and key of LinkFixture; the reader has to start with the
 * connection's first frame, because the check words depend on a running counter.
 */
using System.Net.Sockets;
using Client.Net;
using Wire;
using Wire.Frame;

namespace Client.Tests.Net.Link;

/// <summary>The client link against the server's side of the same frame code, both directions.</summary>
public class LinkRoundTripTests
{
    [Fact]
    public async Task The_server_reader_accepts_every_client_frame_and_the_client_reads_every_server_frame()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        // The peer keeps ownership of the socket, which is still needed for sending below and is
        // disposed with the fixture.
        using var network = new NetworkStream(f.Peer.Client, ownsSocket: false);
        var reader = new ClientFrameReader(network, LinkFixture.Mask, LinkFixture.Key);

        f.Link.SendMessage(new ReqValuesMessage(3), false);
        f.Link.SendMessage(new ReqTextMessage("battle end"), true);
        f.Link.SendMessage(new ReqZerosMessage(), false);

        using var bound = new CancellationTokenSource(LoopbackPeer.Bound);
        var values = new ReqValuesMessage();
        var first = await reader.ReadAsync(bound.Token);
        values.Deserialize(first!.Fields);
        Assert.Equal(new[] { 1, 2, 3 }, values.GetValues());
        var second = await reader.ReadAsync(bound.Token);
        // Matches the true passed with the second SendMessage above.
        Assert.True(second!.Head.IsEnciphered);
        var text = new ReqTextMessage();
        text.Deserialize(second.Fields);
        Assert.Equal("battle end", text.Text);
        var third = await reader.ReadAsync(bound.Token);
        Assert.Equal(999302, third!.MessageId);
        Assert.Equal(3, reader.FrameCount); // every check word matched counters 0, 1 and 2

        var frames = new WireStream();
        ServerFrame.Write(frames, new ReqTextMessage("plain"), false, false, LinkFixture.Key);
        ServerFrame.Write(frames, new ReqTextMessage(new string('z', 3000)), true, false, LinkFixture.Key);
        ServerFrame.Write(frames, new ReqTextMessage("both"), true, true, LinkFixture.Key);
        // All three frames go out in one buffer, so the link has to find the borders between them
        // from their heads.
        await f.Peer.SendAsync(frames.ToArray());
        await f.BodiesAsync(3);

        var texts = f.Bodies.Select(body =>
        {
            var stream = WireStream.Over(body);
            // A recorded body still begins with the message id, which must be read off before the
            // fields can be deserialised.
            Assert.Equal(999303, SerializeUtils.ReadInt(stream));
            var message = new ReqTextMessage();
            message.Deserialize(stream);
            return message.Text;
        });
        Assert.Equal(new[] { "plain", new string('z', 3000), "both" }, texts);
        Assert.Equal(NetState.Connected, f.Link.CurNetState);
    }
}
