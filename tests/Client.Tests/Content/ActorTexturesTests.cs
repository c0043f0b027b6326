/*
 * Checks how PNG headers are turned into texture formats and how the texture list check uses those
 * formats. The pictures are made from a header with a chosen bit depth and colour type, and errors
 * are read from the test engine's log.
 */
using Client.Content;
using Client.Tests.Core;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace Client.Tests.Content;

/// <summary>The texture list check of an actor's texture part: palette index textures must be one 8-bit channel.</summary>
public sealed class ActorTexturesTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Only names with the pI mark are checked: the same RGBA header passes as hero_pC_0 and fails
    /// as hero_pI_0. In PNG, colour type 0 is greyscale, so 8 bits of it give the one channel
    /// wanted, while 16 bits do not.
    /// </summary>
    [Theory]
    [InlineData("hero_pI_0", 8, 0, false, null)]
    [InlineData("hero_pI_0", 8, 6, true, "texturePrefab :Hero-Texture texture:hero_pI_0 format:RGBA32 not Alpha8")]
    [InlineData("hero_pI_0", 8, 3, true, "texturePrefab :Hero-Texture texture:hero_pI_0 format:Other not Alpha8")]
    [InlineData("hero_pI_0", 16, 0, true, "texturePrefab :Hero-Texture texture:hero_pI_0 format:Other not Alpha8")]
    [InlineData("hero_pC_0", 8, 6, false, null)]
    [InlineData("hero", 8, 2, false, null)]
    public void A_palette_index_texture_in_another_format_than_one_8_bit_channel_makes_the_list_invalid(
        string name, byte bitDepth, byte colourType, bool invalid, string? error)
    {
        var texture = TextureAsset.FromPng(name, TestPng.Header(4, 4, bitDepth, colourType))!;

        Assert.Equal(invalid, ActorTextures.CheckTextureList([texture], [name], "Hero-Texture"));
        var errors = _engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(error is null ? [] : [error], errors);
    }

    [Fact]
    public void Png_headers_give_their_formats()
    {
        Assert.Equal(
            [TextureFormat.Alpha8, TextureFormat.RGB24, TextureFormat.RGBA32, TextureFormat.Other, TextureFormat.Other],
            new (byte, byte)[] { (8, 0), (8, 2), (8, 6), (8, 4), (1, 0) }.Select(h => Texture.FromPng("t", TestPng.Header(2, 2, h.Item1, h.Item2))!.Format));
        // One pixel of RGBA takes four bytes, hence the array's length.
        Assert.Equal(TextureFormat.RGBA32, Texture.FromRgba("t", 1, 1, new byte[4])!.Format);
    }
}
