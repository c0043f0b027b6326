/*
 * Checks how a component combines a sprite renderer's material with a texture chosen from a packed
 * set. The constructor writes and packs the content and readies the managers, Part builds a
 * renderer with the component beside it, and a call to Frame lets the component look at the sprite
 * now shown. The chosen texture goes into the renderer's property block and is seen through
 * DrawMaterial, while YS_TextureId holds the applied index, -1 for none. The last test needs no
 * frame and calls the static list check directly.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Actors.Resources;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Tests.Content;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.Battle.Actors;

/// <summary>
/// The actor material component over a packed actor "Fig" whose texture set has two palette-colour textures and
/// one alpha texture: the last digit of the shown sprite texture's name picks the entry laid over the renderer.
/// </summary>
public sealed class SetMaterialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one has its own sandbox, disposed after
    /// it.
    /// </summary>
    private readonly ContentSandbox _box = new();

    public SetMaterialTests()
    {
        // The set sits on a separate prefab, Fig-Texture, beside the bare Fig. Its lists make 0
        // and 1 the valid palette indices and 0 the only alpha one.
        _box.Write("actors/bundle.json", "{\"name\":\"actors\",\"assetNames\":{\"fig\":\"Fig\",\"fig-texture\":\"Fig-Texture\"}}")
            .Write("actors/fig.node.json", "{\"name\":\"Fig\"}")
            .Write("actors/fig-texture.node.json", "{\"name\":\"Fig-Texture\",\"components\":[{\"type\":\"ActorTextures\",\"fields\":{\"paletteColorTextureName\":[\"figpal_0\",\"figpal_1\"],\"alphaTextureName\":[\"figalpha_0\"]}}]}")
            .WriteBytes("actors/figpal_0.png", TestPng.Header(256, 1))
            .WriteBytes("actors/figpal_1.png", TestPng.Header(256, 1))
            .WriteBytes("actors/figalpha_0.png", TestPng.Header(4, 2))
            .Write("actors.json", """[{"actor":"Fig","prefabs":["Fig"],"unloadDelay":0.5}]""");
        // Packing comes after the last write and before LoadPathTable, so the table is read with
        // the content in place.
        _box.Pack();
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        ResourceManager.Instance!.LoadPathTable();
        _ = ActorResourceManager.Instance;
    }

    public void Dispose()
    {
        // DEBUG is static and one test turns it on, so it is put back here and does not carry over
        // into later tests.
        Global.DEBUG = false;
        _box.Dispose();
    }

    [Fact]
    public void The_last_digit_of_the_sprite_texture_picks_the_palette_and_each_change_is_handled_once()
    {
        // With no prefabName in the fields the set is found from the node's name, and the
        // "(Clone)003" tail does not keep it from finding Fig.
        var (renderer, material) = Part("Fig(Clone)003", "{}", "figpc_1");

        _box.Frame();
        Assert.Equal(1, material.YS_TextureId);
        var drawn = renderer.DrawMaterial!;
        Assert.Equal("figpal_1", drawn.GetTexture(SetMaterial.PALETTE_TEXTURE)!.Name);
        Assert.Equal("figpc_1", drawn.MainTexture!.Name);
        Assert.Equal(Shader.Palette, drawn.Shader.Name);
        Assert.False(drawn.HasVector(SetMaterial.TEXTURE_SIZE_PROPERTY));

        // the same texture again does nothing: a cleared block stays cleared
        renderer.SetPropertyBlock(null);
        _box.Frame();
        Assert.False(renderer.HasPropertyBlock);

        // another sheet ending in 0 takes the first palette; a name ending in a letter or past the list changes nothing
        renderer.Sprite = Sheet("figpc_0", 8, 8);
        _box.Frame();
        Assert.Equal(("figpal_0", 0), (renderer.DrawMaterial!.GetTexture(SetMaterial.PALETTE_TEXTURE)!.Name, material.YS_TextureId));
        // The x is no digit and 7 is past a list of two, so both names keep index 0 and figpal_0
        // from the step before.
        foreach (var name in new[] { "figpc_x", "figpc_7" })
        {
            renderer.Sprite = Sheet(name, 8, 8);
            _box.Frame();
            Assert.Equal(0, material.YS_TextureId);
            Assert.Equal("figpal_0", renderer.DrawMaterial!.GetTexture(SetMaterial.PALETTE_TEXTURE)!.Name);
        }
    }

    [Fact]
    public void Showing_the_object_again_forgets_the_applied_index_so_the_texture_is_applied_once_more()
    {
        var (renderer, material) = Part("Fig", "{}", "figpc_1");
        _box.Frame();
        // The block is cleared so that the figpal_1 found at the end can only come from a second
        // application.
        renderer.SetPropertyBlock(null);

        renderer.Node.SetActive(false);
        renderer.Node.SetActive(true);
        // The -1 is seen before the next frame, so hiding and showing is what resets the index;
        // without the reset the unchanged sprite would be skipped as already handled.
        Assert.Equal(-1, material.YS_TextureId);
        _box.Frame();

        Assert.Equal(1, material.YS_TextureId);
        Assert.Equal("figpal_1", renderer.DrawMaterial!.GetTexture(SetMaterial.PALETTE_TEXTURE)!.Name);
    }

    [Fact]
    public void The_alpha_type_fills_the_alpha_slot_and_can_pass_the_main_texture_size()
    {
        // Here textureType 1 selects the alpha list, and prefabName replaces the node name Shield
        // in the search for the set.
        var (renderer, material) = Part("Shield", """{"textureType": 1, "isUpdateTextureSize": true, "prefabName": "Fig"}""", "figpc_0", 4, 2);

        _box.Frame();

        var drawn = renderer.DrawMaterial!;
        Assert.Equal(0, material.YS_TextureId);
        Assert.Equal("figalpha_0", drawn.GetTexture(SetMaterial.ALPHA_TEXTURE)!.Name);
        Assert.False(drawn.HasTexture(SetMaterial.PALETTE_TEXTURE));
        // The vector is width, height and their inverses: for the 4 by 2 sheet, 1/4 = 0.25 and 1/2
        // = 0.5.
        Assert.Equal(new Vector4(4f, 2f, 0.25f, 0.5f), drawn.GetVector(SetMaterial.TEXTURE_SIZE_PROPERTY));

        // the drawn sprite carries the combined material
        var list = new DrawList();
        ((IDrawSource)renderer).Draw(list);
        Assert.Same(drawn, list[0].Material);
    }

    [Fact]
    public void Without_a_texture_set_nothing_is_applied_and_the_debug_log_says_so()
    {
        Global.DEBUG = true;
        // The sandbox packs nothing for Nobody, so the lookup fails, and the warning names both
        // the prefab searched for and the node.
        var (renderer, material) = Part("Body", """{"prefabName": "Nobody"}""", "figpc_1");

        _box.Frame();

        Assert.Equal(-1, material.YS_TextureId);
        Assert.False(renderer.HasPropertyBlock);
        Assert.True(_box.Log.Contains(LogLevel.Warning, "Can't GetActorTextures :Nobody, prefab:Body"));
    }

    [Fact]
    public void A_list_with_a_missing_or_unloaded_texture_is_not_valid()
    {
        var loaded = TextureAsset.FromPng("a", TestPng.Header(2, 2))!;
        var unloaded = TextureAsset.FromPng("b", TestPng.Header(2, 2))!;
        unloaded.Unload();

        Assert.True(SetMaterial.IsValidTexture([loaded]));
        // An empty list passes, as it has no entry that could fail; one null or unloaded entry is
        // enough to refuse a list.
        Assert.True(SetMaterial.IsValidTexture([]));
        Assert.False(SetMaterial.IsValidTexture([loaded, null]));
        Assert.False(SetMaterial.IsValidTexture([unloaded]));
    }

    private static Sprite Sheet(string name, int width, int height)
    {
        // The name goes to the texture as well as the sprite, since the component takes its digit
        // from the texture's name.
        var texture = Texture.FromPng(name, TestPng.Header(width, height))!;
        return new Sprite(name, texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0f), 100f);
    }

    // an actor part with a palette-shaded sprite renderer showing the named texture, and the component
    private static (SpriteRenderer Renderer, SetMaterial Material) Part(string nodeName, string fields, string texture, int width = 8, int height = 8)
    {
        var node = new Node(nodeName);
        // The node stays inactive until sprite, material and fields are set, so the component is
        // first enabled with its final values.
        node.SetActive(false);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Material = new Material("palette", Shader.Find(Shader.Palette));
        renderer.Sprite = Sheet(texture, width, height);
        var material = node.AddComponent<SetMaterial>();
        material.ReadFields(new TemplateFields(System.Text.Json.JsonDocument.Parse(fields).RootElement.Clone()));
        node.SetActive(true);
        return (renderer, material);
    }
}
