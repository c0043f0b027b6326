/*
 * Checks that XOR with the key from the class-wide setting gives known bytes, and that a second
 * pass restores the input.
 */
using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests.Assets;

public class ByteObfuscationTests
{
    [Fact]
    public void An_empty_key_text_uses_the_class_wide_key_setting_and_two_passes_give_the_input_back()
    {
        using var ctx = new EngineContext();
        ctx.Settings.Set(ByteObfuscation.ClassKeySetting, "k");
        // Xor is static and takes no context, so it can find the setting only while this context
        // is current.
        using var scope = ctx.MakeCurrent();
        var data = Encoding.ASCII.GetBytes("ab");

        var scrambled = ByteObfuscation.Xor(data, string.Empty);

        // 'a' 0x61 ^ 'k' 0x6B = 0x0A, 'b' 0x62 ^ 0x6B = 0x09
        Assert.Equal(new byte[] { 0x0A, 0x09 }, scrambled);
        Assert.Equal(data, ByteObfuscation.Xor(scrambled, string.Empty));
        Assert.Equal(data, ByteObfuscation.XorWithKeyText(data, string.Empty));
    }
}
