/*
 * Compares what Serialize puts into a WireStream with bytes built by Plain, a simple writer nested
 * in this class. Each theory sets up a message, lists the same fields in wire order on a Plain, or
 * as hex by hand, and passes both to AssertWrites, which repeats the write on differently sized
 * streams. Rows of MixedRecords name their text by its key in s_texts. The digests depend on the
 * exact texts and field values, so altering either invalidates them.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Wire.Messages;
using Wire.Tests.Records;

namespace Wire.Tests;

/// <summary>
/// Whole records written by the codec, byte for byte: each case against a plain writer of the same fields (the
/// library's big-endian writes and UTF-8 encoding) and against the digest of the bytes the codec wrote before its
/// write paths were sped up, in a growable stream, a small one that must grow, and a fixed one of exactly the size.
/// </summary>
public class EncodedBytesTests
{
    /// <summary>
    /// Exactly 48 chars, 16 a line, each three bytes in UTF-8, so 144 bytes. Other texts slice it
    /// or count on its length: 41 copies and 32 chars more make 41 * 48 + 32 = 2000.
    /// </summary>
    private const string Chinese48 = "\u6708\u4E0B\u5251\u5BA2\u6B22\u8FCE\u56DE\u6765\uFF0C\u516C\u4F1A\u6218\u4ECA\u665A\u516B\u70B9"
        + "\u5F00\u59CB\uFF0C\u8BF7\u51C6\u65F6\u53C2\u52A0\u9F99\u9CDE\u62A4\u7532\u6708\u4E0B\u5251\u5BA2"
        + "\u6B22\u8FCE\u56DE\u6765\uFF0C\u516C\u4F1A\u6218\u4ECA\u665A\u516B\u70B9\u5F00\u59CB\uFF0C\u8BF7";

    // texts at the codec's edges: ASCII of every short length class, Chinese either side of 48 chars, mixed
    // texts, two-byte chars, a surrogate pair, lone surrogates (written as the replacement char) and long texts
    private static readonly Dictionary<string, string?> s_texts = new()
    {
        ["absent"] = null,
        ["empty"] = string.Empty,
        ["ascii 1"] = "a",
        ["ascii 3"] = "Lv5",
        ["ascii 7"] = "Item 42",
        ["ascii 8"] = "Lv80 Sam",
        ["ascii 15"] = "Player One, hi!",
        ["ascii 16"] = "abcdefghijklmnop",
        ["ascii 17"] = "abcdefghijklmnopq",
        ["ascii 43"] = "Welcome back, the guild war starts at eight",
        ["ascii 300"] = string.Concat(Enumerable.Range(0, 30).Select(i => "notice " + (i % 10) + "; ")),
        ["ascii 5000"] = new string('z', 4999) + "~",
        ["ascii then DEL"] = "abc\u007F",
        ["two-byte first"] = "\u0080abc",
        ["two-byte edges"] = "\u07FF\u0800\uFFFF",
        ["accented"] = "\u00C5sa \u540D\u524D",
        ["chinese 4"] = "\u6708\u4E0B\u5251\u5BA2",
        ["chinese name and number"] = "\u9F99\u9CDE\u62A4\u7532 17",
        ["ascii then chinese"] = "Lv5 \u9F99",
        ["chinese then ascii"] = "\u9F99Lv5",
        ["chinese 48"] = Chinese48,
        ["chinese 49"] = Chinese48 + "\u4E2D",
        ["chinese 2000"] = string.Concat(Enumerable.Repeat(Chinese48, 41)) + Chinese48[..32],
        ["ascii 40 then chinese 20"] = new string('x', 40) + Chinese48[..20],
        ["chinese 47 then ascii"] = Chinese48[..47] + "ab",
        ["surrogate pair"] = "\u4E2D\uD83D\uDE00",
        ["chinese 3 then a pair"] = "\u4E2D\u6587\u5B57\uD83D\uDE00\u4E2D",
        ["chinese around a two-byte char"] = "\u4E2D\u6587\u00E9\u5B57\u4E2D\u6587\u5B57\u4E2D",
        ["chinese edges"] = "\u0800\uFFFF\uD7FF\uE000\u0801",
        ["chinese then a lone surrogate"] = "\u4E2D\u6587\u5B57\uDBFF",
        ["surrogate pair in ascii"] = "ab\uD83D\uDE00cd",
        ["lone high surrogate"] = "a\uD800b",
        ["lone low surrogate at the end"] = "\u4E2Dx\uDC00",
        ["long mixed with a pair"] = string.Concat(Enumerable.Repeat("\u00E9 ascii \u4E2D\uD83D\uDE00 ", 60)),
    };

    // SHA-256 of the mixed record's bytes for each text, as the codec wrote them before its write paths changed
    public static TheoryData<string, string> MixedRecords => new()
    {
        { "absent", "5438F15EE259FB1C011B45568878B9EBF018EE8A48F6B8C212453FDE7130C588" },
        { "empty", "5438F15EE259FB1C011B45568878B9EBF018EE8A48F6B8C212453FDE7130C588" },
        { "ascii 1", "98CFBE4BD76EB7CDE618493489305DAA155A262613959A97540507B46A9ACCAA" },
        { "ascii 3", "C03B1B6DD28EFB9C0CB4CA938D0DD8413681BE5186FA8B43F4D2BA9498A96F62" },
        { "ascii 7", "06B467824078202C95A94161523491763C3FD103B5BC21C8CCEB3BAEA135D8BD" },
        { "ascii 8", "2FA4EE787EC4A0ACE5296615695B840E45649F603136315335CD3EF856379551" },
        { "ascii 15", "910CDE7159089416D3A42DFD8CD994E32D45B1BA73AC4267F77BBABAE71FB7EC" },
        { "ascii 16", "3423B7690BC74ECFAB757730510B59EDAC88DAC067D85D6D65AA8A4E8A19FDC8" },
        { "ascii 17", "55BCD22D221BCC4613F94F90CC250F516A8F2CF9E37C3143474D62F8463D43B2" },
        { "ascii 43", "FA68974062261A03F2D28B10D43F527661FA789993BCAAB7ED69074DA3D7FB00" },
        { "ascii 300", "52EF2056EE97402947D70F35DD6E84E145CD6BF3969B30FB6A5CEB8B1A3BB4FF" },
        { "ascii 5000", "502B521610A70B7767D6422A2BA442C72BBC2666C58B7438DDD004C395C48612" },
        { "ascii then DEL", "6A5CC910FEA55E7DE3208F3DB469469E8A054728EAE86E257CD2070E5951D2C6" },
        { "two-byte first", "598256FA3A3FA66ED18368C7EAA1CC0CCABA1F02F38D206570814854903735EB" },
        { "two-byte edges", "881A6EE467E0BA67434E337A6D299DA3588B5D61D6FF6B914BF27E0DD20CC27F" },
        { "accented", "2D108D95E27D578890844DFF915301056992E9125CC3F7FEA4044C4AE7D22572" },
        { "chinese 4", "45D3AF7924202B94E465FF412B39563BF34D2527B6B9B1BE49EF71255DFB579A" },
        { "chinese name and number", "84DA089D417EF97E458C0DF86454A967EEE284BC0A6A12AD2F6A7DCFC63AAE6C" },
        { "ascii then chinese", "F27F5D11A16820A4E6B8AAC5086F3419420B93C312F8B1215411FF88CEBEBDF4" },
        { "chinese then ascii", "4C4E63C8656F25C2EA40BCE8992B9F649BFD111EEDA757F29BCF78BC1F3D222E" },
        { "chinese 48", "8E8E4BD9A3780E342E272629616D06484BC066BCA865373407F5BEF8705C752B" },
        { "chinese 49", "CB094DDDCA31C60B9A7288BC84DB37ACDDE6666FD9876126BA99F6DE07B611F9" },
        { "chinese 2000", "1862E880AA8BA2E266F7AAF5985697D617E20F89BAE129C514098CE90B397C39" },
        { "ascii 40 then chinese 20", "5CF1F3005D8008D010634F7C76833BF5289FACF6E91278CF1A67D9A43CF57C47" },
        { "chinese 47 then ascii", "8FB9332F2500BEB87C5A2810A9B725848A028C2C3A1A2934EBE5CEE652CAFEBC" },
        { "chinese 3 then a pair", "ECC5E6C451868992CA2A04C71C2734B12040E618C408CE8FFD0155D3E62D4DA9" },
        { "chinese around a two-byte char", "3F8809EEAAF05D88B103DD11A92361CFB211EC701D52685CDD3CAAFF49AB8FFC" },
        { "chinese edges", "1B1698A8F29B7F6D08044EE745FAF282792209FAE8A27C187755EE80037945DE" },
        { "chinese then a lone surrogate", "95D38EE0D19E2F1F1486364CDD710CF11D10A13FE109868E10B9ABF1BAF70A7C" },
        { "surrogate pair", "E38129214412C8B2EF99128329CF620EB0D4360112FEE93C5CB3F58A3405496F" },
        { "surrogate pair in ascii", "D0BA592B86F33EB8E0C9B171DB752052991F01E850504883472D37EC489D0F3B" },
        { "lone high surrogate", "AE92CCC1E8F83D6E105EF1CAE2192F948A0392B088078E172F1FB423FD1EC217" },
        { "lone low surrogate at the end", "6A91AAEE94D344015B5150FF6DA1A50784A7C53CB9B346680DC4209749141C9A" },
        { "long mixed with a pair", "B81D2D0A314A7C76E636530F77420F9FD6B57AACA2C07385C66ECF7CC69E8685" },
    };

    [Theory]
    [MemberData(nameof(MixedRecords))]
    public void A_record_of_every_field_kind_writes_the_same_bytes(string text, string digest)
    {
        // The "absent" key yields null, which has to write the same bytes as an empty text; that
        // is why those two rows carry one digest.
        var value = s_texts[text];
        // The values are picked to expose a wrong width or sign: 9,876,543,210 does not fit in an
        // int32, 0xA5 has its top bit set, and -2 needs all four bytes.
        var record = new ResMixedMessage { Id = 123456, Stamp = 9_876_543_210, Flag = 0xA5, Name = value, Tail = -2 };
        record.GetInts().AddRange([7, -1]);
        // The low 32 bits of this number are zero, so a write cut to int32 would give 0.
        record.GetLongs().Add(1L << 40);
        // A null may also stand inside a list and is written as an empty text. Joining null and
        // "!" gives just "!", so the absent and empty cases agree here too.
        record.GetNames().AddRange([value!, "plain", value + "!"]);
        record.GetPairs().AddRange([new PairInfo { First = 1, Second = int.MinValue }, new PairInfo { First = 3, Second = 4 }]);

        // The calls follow the wire order: plain fields, then each list as an int16 count and its
        // items, then the closing int. A pair is written as its two ints with no header. Since the
        // last int follows the lists, a wrong count or length anywhere before it shifts it.
        var expected = new Plain().Int(123456).Long(9_876_543_210).Byte(0xA5).Text(value)
            .Count(2).Int(7).Int(-1)
            .Count(1).Long(1L << 40)
            .Count(3).Text(value).Text("plain").Text(value + "!")
            .Count(2).Int(1).Int(int.MinValue).Int(3).Int(4)
            .Int(-2);
        AssertWrites(record, expected.ToArray(), digest);
    }

    public static TheoryData<string, string> MailLists => new()
    {
        { "ascii", "B7A4613D13E75D17A0EE9C02E9D51E4DD73C3D0E3F25B1922F52E797E3CEE7E9" },
        { "chinese", "BAFC8B3CD999791F244829F10348E99DDCF4C10E6E86233DE76AFA4ADC319BE3" },
        { "mixed and long", "D55A08056BAE324D1AB95F31384CC950E709ADE6D75E29407EFE0DAB7C17EBF0" },
    };

    [Theory]
    [MemberData(nameof(MailLists))]
    public void A_generated_mail_list_writes_the_same_bytes(string texts, string digest)
    {
        // "mixed and long" has no arm of its own and takes the default one, as any unknown key
        // would. Each set needs at least four words, because words[3] is used below.
        string[] words = texts switch
        {
            "ascii" => ["Guild Master", "Your reward", "Well fought in the guild war, here is your share.", "x2"],
            "chinese" => [s_texts["chinese 4"]!, s_texts["chinese name and number"]!, Chinese48, s_texts["chinese 49"]!],
            _ => [s_texts["accented"]!, s_texts["surrogate pair in ascii"]!, s_texts["chinese 2000"]!, s_texts["ascii 5000"]!],
        };
        var message = new ResAllMailInfoMessage();
        // The message starts with its count of mails, which must match the number of turns of the
        // loop below.
        var expected = new Plain().Count(3);
        for (var m = 0; m < 3; m++)
        {
            // Ids and times lie above the int32 range, so they only survive as int64. The index
            // moves the words round one place per mail: for m = 2 the sender is words[2], the
            // subject words[3] and the content words[0].
            var mail = new MailInfo
            {
                MailId = 5_000_000_000L + m,
                SendTime = 1_700_000_000_000L + m,
                ValidTime = -1,
                DeleteType = m,
                SenderName = words[m % words.Length],
                Subject = words[(m + 1) % words.Length],
                Content = words[(m + 2) % words.Length],
                Status = 1,
                NeedParse = 0,
            };
            // The empty text sits between two others, so its four zero length bytes must be
            // written for the next one to be read in the right place.
            mail.GetMailParams().AddRange([words[3], string.Empty, words[0]]);
            // The mails get 0, 2 and 4 attachments, so the first covers an empty list that is
            // followed by more fields.
            for (var i = 0; i < m * 2; i++)
            {
                mail.GetAttachInfo().Add(new ItemInfo { ItemId = 200_000 + i, ItemCount = i * 3, Validity = i % 2 == 0 ? 0 : -1 });
            }

            message.GetMailInfo().Add(mail);
            // Wire order differs from the initializer above: the parameter and attachment lists
            // come after the content and before the status. List items are given again as
            // literals, not read back from the mail.
            expected.Long(mail.MailId).Long(mail.SendTime).Long(-1).Int(m).Text(mail.SenderName).Text(mail.Subject).Text(mail.Content)
                .Count(3).Text(words[3]).Text(string.Empty).Text(words[0])
                .Count(m * 2);
            for (var i = 0; i < m * 2; i++)
            {
                expected.Int(200_000 + i).Int(i * 3).Int(i % 2 == 0 ? 0 : -1);
            }

            // Status 1 and NeedParse 0 close the mail, after both lists.
            expected.Int(1).Int(0);
        }

        AssertWrites(message, expected.ToArray(), digest);
    }

    // generated records whose byte fields sit among int32 ones, worked by hand
    public static TheoryData<string, string> ByteFieldRecords => new()
    {
        { "int32, byte, int32", "01 02 03 04 FE FF FF FF FE" },
        { "byte, int32, int32, text", "03 00 00 00 10 FF FF FF FF 00 00 00 06 E5 85 AC E4 BC 9A" },
        { "byte, byte, nested record", "80 01 00 03 0D 41 00 00 00 05 00 00 00 00" },
    };

    /// <summary>
    /// A byte field takes one byte with no padding, so the int32 after it starts at an odd offset:
    /// the first case is 4 + 1 + 4 = 9 bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByteFieldRecords))]
    public void A_generated_record_with_byte_fields_writes_them_in_place(string fields, string hex)
    {
        // Text length counts bytes, not chars: the two-character notice has length 6. In the
        // nested item 200,001 becomes 00 03 0D 41, and the field left unset still takes its four
        // zero bytes.
        Message record = fields switch
        {
            "int32, byte, int32" => new ReqNuclearFusionMessage { ParticleId = 0x01020304, OperateType = 0xFE, Num = -2 },
            "byte, int32, int32, text" => new ResGangSetMessage { Type = 3, Level = 0x10, Flag = -1, Notice = "\u516C\u4F1A" },
            _ => new ResNuclearFusionMessage { ReturnInfo = 0x80, Type = 1, ItemInfo = new ItemInfo { ItemId = 200_001, ItemCount = 5 } },
        };
        // No digest is given, as the expected bytes are themselves written out by hand.
        AssertWrites(record, Hex.Parse(hex), null);
    }

    /// <summary>
    /// Serialises the same record again for each stream, so Serialize must not alter the record.
    /// The expected bytes must not be empty, because the last check makes a buffer one byte
    /// shorter.
    /// </summary>
    private static void AssertWrites(Message record, byte[] expected, string? digest)
    {
        // 64 KiB holds the largest case here without growing. This comparison comes first and uses
        // hex text, so a failure shows which bytes differ; the later ones only report which stream
        // was at fault.
        var growable = new WireStream(64 * 1024);
        record.Serialize(growable);
        Assert.Equal(Hex.Format(expected), Hex.Format(growable.AsSpan()));
        if (digest != null)
        {
            // The digest is a second reference that does not depend on Plain, so an error common
            // to both writers would still show. ToHexString gives upper case, and the rows must
            // match that.
            Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(growable.AsSpan())));
        }

        // The shortest expected record is 9 bytes, so each case outgrows these 8, and what was
        // written before must survive the growth.
        var small = new WireStream(8);
        record.Serialize(small);
        Assert.True(small.AsSpan().SequenceEqual(expected), "a stream that grows while writing");

        // a fixed stream of exactly the size, the record written after a head of 6 bytes
        var exact = new WireStream(new byte[6 + expected.Length], 0);
        // Starting at 6 makes the record end on the buffer's last byte. A write path that asked
        // for more room than it uses would throw here, and one that ignored Position would put the
        // bytes in the wrong place.
        exact.Position = 6;
        record.Serialize(exact);
        Assert.True(exact.AsSpan()[6..].SequenceEqual(expected), "a fixed stream with no room to spare");
        // One byte too few must raise an overflow instead of leaving a shortened record.
        Assert.Throws<WireOverflowException>(() => record.Serialize(new WireStream(new byte[expected.Length - 1], 0)));
    }

    // The fields written the plain way, for comparison.
    private sealed class Plain
    {
        /// <summary>
        /// Bytes collect in call order, and each method returns the same instance, so a chain of
        /// calls reads as the record's layout.
        /// </summary>
        private readonly List<byte> _bytes = new();

        public Plain Int(int value)
        {
            var b = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(b, value);
            _bytes.AddRange(b);
            return this;
        }

        public Plain Long(long value)
        {
            var b = new byte[8];
            // The highest byte comes first: 1L << 40 becomes 00 00 01 00 00 00 00 00.
            BinaryPrimitives.WriteInt64BigEndian(b, value);
            _bytes.AddRange(b);
            return this;
        }

        public Plain Byte(byte value)
        {
            _bytes.Add(value);
            return this;
        }

        public Plain Count(int value)
        {
            var b = new byte[2];
            // Counts are int16, unlike text lengths, so 3 becomes 00 03. The cast would wrap above
            // 32,767; the counts used here go no higher than 4.
            BinaryPrimitives.WriteInt16BigEndian(b, (short)value);
            _bytes.AddRange(b);
            return this;
        }

        public Plain Text(string? value)
        {
            // Null is written as empty, four zero bytes and nothing more. A lone surrogate becomes
            // the three bytes EF BF BD, so "a", a lone surrogate and "b" have length 1 + 3 + 1 =
            // 5.
            var utf8 = Encoding.UTF8.GetBytes(value ?? string.Empty);
            Int(utf8.Length);
            _bytes.AddRange(utf8);
            return this;
        }

        public byte[] ToArray() => _bytes.ToArray();
    }
}
