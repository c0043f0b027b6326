/*
 * Packs three images and one group prefab into a content sandbox, loads the prefab through the
 * resource manager and checks which row a lookup picks and how texture uses are counted. xUnit
 * builds a new instance for each test, so the constructor prepares fresh content and Dispose tears
 * it down. The tests go through the static lookups as well as the instance in _group, and both
 * must reach the same registered object. The last test drives the same counting through a
 * PortraitController on a small node tree.
 */
using System.Numerics;
using Client.Battle.Hud;
using Client.Content;
using Client.Core;
using Client.Player;
using Client.Tests.Content;
using Client.Ui.Widgets;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Player;

/// <summary>
/// The portrait groups over packed content: the grade fallback, the texture loaded once from the bundle its
/// folder and name give and kept while it has uses, the forced unload, and the portrait widget's texture form.
/// </summary>
public sealed class CharacterPortraitConfigsTests : IDisposable
{
    // resource 7 has rows for grades 0 and 2; resource 9 names a texture no bundle holds
    private const string Group = """
        {"name":"faces","components":[{"type":"CharacterPortraitConfigs","fields":{"id":3,"assetPath":"portraits/","characterConfigs":[
          {"id":7,"grade":0,"index":1,"portraitTextureName":"portraiti01","paletteTextureName":"portraitp01","offset":[0,0]},
          {"id":7,"grade":2,"index":2,"portraitTextureName":"portraiti02","paletteTextureName":"portraitp01","offset":[4,-2]},
          {"id":9,"grade":0,"index":3,"portraitTextureName":"portraiti99","paletteTextureName":"portraitp01","offset":[0,0]}]}}]}
        """;

    private readonly ContentSandbox _box = new();
    private readonly ResourceManager _manager;
    private readonly CharacterPortraitConfigs _group;

    public CharacterPortraitConfigsTests()
    {
        // The bundle name portraits.portrait is the one the missing-texture warning quotes later.
        // No portraiti99 is written, so the row of resource 9 points at nothing.
        _box.Bundle("portraits", "portraits.portrait")
            .WriteBytes("portraits/portraiti01.png", TestPng.Header(16, 20))
            .WriteBytes("portraits/portraiti02.png", TestPng.Header(16, 20))
            .WriteBytes("portraits/portraitp01.png", TestPng.Header(8, 1));
        _box.Bundle("groups", "groups").Write("groups/faces.node.json", Group);
        _box.Pack();
        _manager = ResourceManager.Instance!;
        // The path table is loaded before the prefab is asked for by its bare name, faces, with
        // neither folder nor extension.
        _manager.LoadPathTable();
        // The prefab's JSON names its component by a type string, so the client's component types
        // are registered before it is instantiated.
        ClientComponents.Register(ComponentRegistry.Current);
        _group = _manager.LoadPrefab<NodeTemplate>("faces")!.Instantiate()!.GetComponent<CharacterPortraitConfigs>()!;
    }

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void A_stage_without_its_own_row_takes_the_highest_lower_grade(int stage, int grade)
    {
        // Only grades 0 and 2 have rows: stage 1 falls back to 0 and stage 3 to 2, while stages 2
        // and 0 match their own row.
        var row = CharacterPortraitConfigs.GetConfig(7, stage, out var group);
        Assert.Same(_group, group);
        Assert.Equal(grade, row.grade);
    }

    [Fact]
    public void A_negative_stage_or_an_unknown_id_gives_an_empty_row_and_no_group()
    {
        // Stage -1 lies below the lowest grade, 0, so there is nothing to fall back to. The row
        // comes back with id 0 and an empty name, and only the group is null.
        var row = CharacterPortraitConfigs.GetConfig(7, -1, out var group);
        Assert.Null(group);
        Assert.Equal((0, string.Empty), (row.id, row.portraitTextureName));
        // This lookup goes by group id, not resource id: the prefab's group is 3, and 4 does not
        // exist.
        Assert.Null(CharacterPortraitConfigs.GetConfigs(4));
        Assert.Same(_group, CharacterPortraitConfigs.GetConfigs(3));
        // The JSON sets no templateName; it ends up equal to the prefab's name.
        Assert.Equal("faces", _group.templateName);
    }

    [Fact]
    public void Two_uses_of_a_texture_load_it_once_and_need_two_releases_before_it_unloads()
    {
        // Each GetTexture call counts as one use, even when it returns a texture that is already
        // loaded.
        var first = _group.GetTexture("portraiti01");
        var second = _group.GetTexture("portraiti01");
        Assert.NotNull(first);
        Assert.Same(first, second);
        var binder = Assert.Single(_group.LoadedTextures);
        Assert.Equal(2, binder.UseCount);

        // The static unload is given the texture name alone, no group, and takes away one use. The
        // binder keeps its name while a use remains.
        CharacterPortraitConfigs.UnLoadPortrait("portraiti01");
        Assert.Equal(("portraiti01", 1), (binder.Name, binder.UseCount));
        CharacterPortraitConfigs.UnLoadPortrait("portraiti01");
        Assert.True(binder.IsFree);
        Assert.Null(binder.Texture);

        // the freed binder serves the next texture
        Assert.NotNull(_group.GetTexture("portraiti02"));
        // A freed binder stays in LoadedTextures, so Assert.Single shows that it was reused and no
        // second one was added.
        Assert.Same(binder, Assert.Single(_group.LoadedTextures));
        // No binder carries the old name any more, so the release reports false.
        Assert.False(_group.Release("portraiti01"));
    }

    [Fact]
    public void Unloading_every_group_frees_textures_that_still_have_uses_and_a_missing_texture_is_logged()
    {
        // Three calls give two binders, portraiti01 with two uses and portraiti02 with one; a
        // release by count would need three calls.
        _group.GetTexture("portraiti01");
        _group.GetTexture("portraiti01");
        _group.GetTexture("portraiti02");
        CharacterPortraitConfigs.UnLoadPortraitConfig();
        Assert.All(_group.LoadedTextures, b => Assert.True(b.IsFree));
        Assert.True(_group.IsFinishAsyncLoading);

        Assert.Null(_group.GetTexture("portraiti99"));
        Assert.True(_box.Log.Contains(Engine.Core.LogLevel.Warning, "Can't Get Texture path:portraits.portrait  textureName:portraiti99"));
    }

    [Fact]
    public void The_texture_form_shows_the_rows_texture_through_its_palette_and_gives_a_use_back_when_it_changes_or_goes()
    {
        var node = new Node("portrait");
        // The node stays inactive until portraitTexture is assigned, so the controller becomes
        // active with its palette widget in place.
        node.SetActive(false);
        var picture = new Node("picture");
        picture.SetParent(node, false);
        var texture = picture.AddComponent<UiTexture>();
        var palette = picture.AddComponent<UIPaletteTexture>();
        var controller = node.AddComponent<PortraitController>();
        controller.portraitTexture = palette;
        node.SetActive(true);

        // Stage 3 has no row and takes grade 2, which brings portraiti02 and the offset (4, -2).
        controller.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, ResourceType.None, 7, 3, 0, false);
        Assert.Equal("portraiti02", controller.PortraitTextureName);
        Assert.Equal(new Vector2(4, -2), texture.Offset);
        Assert.NotNull(texture.Texture);
        Assert.Equal(Engine.Rendering.Shader.Palette, texture.BaseMaterial?.Shader?.Name);
        var binder = Assert.Single(_group.LoadedTextures);
        Assert.Equal(1, binder.UseCount);

        // the same texture again keeps one use; a texture nobody holds leaves the widget as it was
        controller.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, ResourceType.None, 7, 2, 0, false);
        Assert.Equal(1, binder.UseCount);
        controller.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, ResourceType.None, 9, 0, 0, false);
        Assert.Equal(("portraiti02", 1), (controller.PortraitTextureName, binder.UseCount));

        controller.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, ResourceType.None, 7, 0, 0, true);
        Assert.Equal("portraiti01", controller.PortraitTextureName);
        // Freed binders remain in the list and are filtered out. What is left shows that
        // portraiti01 gained a use and portraiti02 lost its only one.
        Assert.Equal([("portraiti01", 1)], _group.LoadedTextures.Where(b => !b.IsFree).Select(b => (b.Name, b.UseCount)));

        Node.Destroy(node);
        // The check waits for one frame after Destroy, by which time the controller must have
        // given back its last use.
        _box.Frame();
        Assert.All(_group.LoadedTextures, b => Assert.True(b.IsFree));
    }
}
