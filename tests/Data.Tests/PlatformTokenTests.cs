/*
 * Checks that a token from PlatformToken.Issue passes Verify only with the same key and user, and
 * that malformed or altered tokens give false instead of an exception.
 */
using Data;

namespace Data.Tests;

public sealed class PlatformTokenTests
{
    [Fact]
    public void A_token_fits_only_its_user_under_its_key()
    {
        var token = PlatformToken.Issue("key-1", "user-7");

        Assert.True(PlatformToken.Verify("key-1", "user-7", token));
        Assert.False(PlatformToken.Verify("key-1", "user-8", token));
        Assert.False(PlatformToken.Verify("key-2", "user-7", token));
        // Two tokens for the same key and user differ, so comparing with a newly issued one cannot
        // replace Verify.
        Assert.NotEqual(token, PlatformToken.Issue("key-1", "user-7"));
    }

    /// <summary>
    /// The last three cases break one side of the dot at a time: nothing after it, non-hex digits
    /// after it, nothing before it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not-a-token")]
    [InlineData("00112233445566778899AABBCCDDEEFF.")]
    [InlineData("00112233445566778899AABBCCDDEEFF.ZZ")]
    [InlineData(".00112233445566778899AABBCCDDEEFF")]
    public void Malformed_tokens_are_refused(string token)
        => Assert.False(PlatformToken.Verify("key-1", "user-7", token));

    [Fact]
    public void Nothing_is_accepted_without_a_key_and_an_altered_token_fails()
    {
        Assert.False(PlatformToken.Verify(string.Empty, "user-7", PlatformToken.Issue(string.Empty, "user-7")));

        var token = PlatformToken.Issue("key-1", "user-7");
        // Picking '1' for '0' and '0' for anything else guarantees a real change while the length
        // stays the same.
        var last = token[^1] == '0' ? '1' : '0';
        Assert.False(PlatformToken.Verify("key-1", "user-7", token[..^1] + last));
        var first = token[0] == '0' ? '1' : '0';
        Assert.False(PlatformToken.Verify("key-1", "user-7", first + token[1..]));
    }
}
