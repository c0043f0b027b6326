/*
 * Checks that form encoding keeps a value inside its own field, by comparing the exact body and
 * then decoding it again.
 */
using System.Net;
using Client.Net;

namespace Client.Tests.Net;

public sealed class FormUrlEncoderTests
{
    [Fact]
    public void Values_holding_separators_stay_one_field()
    {
        var body = FormUrlEncoder.Encode(("user", "a&admin=1"), ("pass word", "x=y z"), ("empty", string.Empty));

        Assert.Equal("user=a%26admin%3D1&pass+word=x%3Dy+z&empty=", body);
        // Splitting the raw body works because encoded values hold no bare separator; an unescaped
        // & would give a fourth field.
        var fields = body.Split('&').Select(p => p.Split('=')).ToArray();
        Assert.Equal(3, fields.Length);
        Assert.Equal(new[] { "user", "pass word", "empty" }, fields.Select(f => WebUtility.UrlDecode(f[0])));
        Assert.Equal("a&admin=1", WebUtility.UrlDecode(fields[0][1]));
    }
}
