/*
 * Sends messages through the client's TCP link and checks the exact bytes that reach the peer,
 * along with the log and the sent-message counter. A frame has 16 head bytes (flags with length,
 * check word, id and one more word) followed by the fields, and its length leaves out the first
 * four bytes. The check word is counter XOR length XOR mask, so it reveals which counter value a
 * frame used. Refused or failed sends must leave that counter alone, or the next frame would carry
 * the wrong check word.
 */
using System.Buffers.Binary;
using Client.Net;
using Engine.Core;

namespace Client.Tests.Net.Link;

/// <summary>Outgoing frames as the peer reads them: head, check word, counter and cipher.</summary>
public class TcpConnectSendTests
{
    [Fact]
    public async Task The_first_frame_uses_counter_0_and_the_next_counter_1()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        f.Link.SendMessage(new ReqValuesMessage(1), false);
        f.Link.SendMessage(new ReqValuesMessage(1), false);
        var bytes = await f.Peer.ReceiveAsync(2 * 22);

        // 16 head bytes + 6 field bytes: length 18 = 0x12
        var first = bytes[..22];
        Assert.Equal(0x12, BinaryPrimitives.ReadInt32BigEndian(first));
        Assert.Equal(0 ^ 0x12 ^ LinkFixture.Mask, BinaryPrimitives.ReadInt32BigEndian(first.AsSpan(4)));
        Assert.Equal(999301, BinaryPrimitives.ReadInt32BigEndian(first.AsSpan(8)));
        Assert.Equal(0, BinaryPrimitives.ReadInt32BigEndian(first.AsSpan(12)));
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 1 }, first[16..]);
        // The second frame starts at byte 22, which puts its check word at 26. Its length is again
        // 0x12, so only the counter differs, now 1.
        Assert.Equal(1 ^ 0x12 ^ LinkFixture.Mask, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(22 + 4)));
        Assert.Equal(2, f.Link.SendMessageCount);
    }

    [Theory]
    [InlineData(10220)] // 16 + 4 + 10220 = exactly 10240 bytes
    [InlineData(10221)]
    [InlineData(30000)] // overflows the send buffer itself
    public async Task A_frame_of_10240_bytes_or_more_is_refused_with_a_warning_and_keeps_the_counter(int textLength)
    {
        using var f = new LinkFixture(debug: false);
        await f.ConnectAsync();
        f.Link.SendMessage(new ReqTextMessage(new string('x', textLength)), false);
        Assert.True(f.Logged(LogLevel.Warning, "Message size exceed the MAX_SEND_BUFFER_LENGTH!"));
        Assert.Equal(0, f.Link.SendMessageCount);

        f.Link.SendMessage(new ReqValuesMessage(0), false);
        // An empty list takes 16 + 2 = 18 bytes, hence length 14. Since these are the first bytes
        // the peer reads, they also show that no part of the refused frame went out, and the 0 in
        // the check word shows that the counter did not move.
        var head = await f.Peer.ReceiveAsync(18);
        Assert.Equal(0 ^ 14 ^ LinkFixture.Mask, BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(4)));
        Assert.Equal(NetState.Connected, f.Link.CurNetState);
    }

    [Fact]
    public async Task The_largest_frame_under_the_limit_goes_out()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        // 16 head bytes + 4 for the string length + 10219 one-byte characters = 10239, one below
        // the refused size. The length field then holds 10239 - 4 = 10235.
        f.Link.SendMessage(new ReqTextMessage(new string('x', 10219)), false); // 10239 bytes
        var frame = await f.Peer.ReceiveAsync(10239);
        Assert.Equal(10235, BinaryPrimitives.ReadInt32BigEndian(frame));
        Assert.Equal(10219, BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(16)));
        Assert.Equal(1, f.Link.SendMessageCount);
    }

    [Fact]
    public void A_send_while_not_connected_is_dropped_with_a_warning_and_keeps_the_counter()
    {
        using var f = new LinkFixture();
        // ConnectAsync is deliberately not called. The log is checked straight after the call, so
        // the warning must be written before SendMessage returns.
        f.Link.SendMessage(new ReqValuesMessage(1), false);
        Assert.True(f.Logged(LogLevel.Warning, "Send message ReqValuesMessage failed, tcp not connected!"));
        Assert.Equal(0, f.Link.SendMessageCount);
    }

    [Fact]
    public async Task The_seventh_enciphered_byte_reuses_the_first_key_byte()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        f.Link.SendMessage(new ReqZerosMessage(), true);
        var frame = await f.Peer.ReceiveAsync(24);

        Assert.Equal(0x02000014, BinaryPrimitives.ReadInt32BigEndian(frame)); // flags 0x02, length 20
        Assert.Equal(0 ^ 20 ^ LinkFixture.Mask, BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(4)));
        // The key index counts from the first field byte, not from the start of the frame: offset
        // 16 would otherwise begin at key index 16 % 6 = 4, with 'z' instead of 'm'.
        Assert.Equal("mqtnzomq"u8.ToArray(), frame[16..]); // zero bytes come out as the key repeated
    }

    [Fact]
    public async Task A_record_that_cannot_be_encoded_is_logged_and_not_sent()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        var broken = new ReqValuesMessage();
        // Replaces the list itself with null, so the failure arises only when the link calls
        // Serialize. SendMessage has to turn it into a log entry, as an exception escaping here
        // would fail the test.
        broken.SetValues(null!);
        f.Link.SendMessage(broken, false);
        Assert.True(f.Logged(LogLevel.Error, "Send message ReqValuesMessage failed to encode"));
        Assert.Equal(0, f.Link.SendMessageCount);
        Assert.Equal(NetState.Connected, f.Link.CurNetState);
    }
}
