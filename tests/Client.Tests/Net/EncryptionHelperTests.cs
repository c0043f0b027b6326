/*
 * Pins the MD5 helpers to fixed digests, in upper-case hex and over UTF-8 bytes, so that a change
 * of letter case or text encoding fails here.
 */
using Client.Net;

namespace Client.Tests.Net;

public sealed class EncryptionHelperTests
{
    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9E107D9D372BB6826BD81D3542A419D6")]
    [InlineData("é", "66DDCD97CFDEABB2F6FB8A999B4BC76F")] // the two UTF-8 bytes C3 A9
    public void GetMd5HashStr_matches_the_known_digests(string text, string expected)
        => Assert.Equal(expected, EncryptionHelper.GetMd5HashStr(text));

    /// <summary>
    /// The middle eight bytes are hex digits 9 to 24: for abc, 90015098 is cut from the front and
    /// 28E17F72 from the end.
    /// </summary>
    [Theory]
    [InlineData("abc", "3CD24FB0D6963F7D")]
    [InlineData("é", "CFDEABB2F6FB8A99")]
    public void GetMd5Str_is_the_middle_eight_bytes_of_the_digest(string text, string expected)
        => Assert.Equal(expected, EncryptionHelper.GetMd5Str(text));
}
