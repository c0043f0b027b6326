/*
 * Checks how atlas uses are counted and when an unused atlas gives up its texture. The manager
 * keeps a binder with a use count under a key of scene type and atlas name; sprites acquire and
 * release as they are enabled and disabled, and some tests make those calls themselves. A count of
 * zero does not unload by itself: that waits for a level load, for the timed pass after it or for
 * UnloadAll, except for login atlases. The switch is static, so each test sets it before using the
 * manager, and UnloadTexture is replaced to record the unloads.
 */
using Client.Core;
using Client.Ui;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

public class AtlasUnloaderTests
{
    [Fact]
    public void An_unused_atlas_keeps_its_texture_until_the_level_unload_pass_then_every_three_seconds()
    {
        using var ui = new UiFixture();
        Global.isEnableAtlasUnloader = true;
        var unloaded = new List<string>();
        UiAtlasUse.Current.UnloadTexture = t => unloaded.Add(t.Name);
        // The value is dropped; the read makes sure the manager is there before the sprite takes
        // its atlas.
        _ = AtlasUnloaderManager.Instance;
        ui.Start();
        var atlas = new UiAtlas("Common", Texture.FromRgba("common", 1, 1, [255, 255, 255, 255])!, [new UiSpriteData("dot", 0, 0, 1, 1)]) { SceneType = (int)UISceneType.Main };
        var node = UiWidgets.Child(new Node("Elsewhere"), "Icon");
        var sprite = node.AddComponent<UiSprite>();
        sprite.Atlas = atlas;
        var binder = AtlasUnloaderManager.Instance!.Binders["Main_Common"];
        Assert.Equal(1, binder.UsedCount);

        node.SetActive(false);
        // Five seconds is longer than the three-second pass, yet nothing goes, because no level
        // has started loading.
        ui.Engine.Run(5f, 0.5f);
        Assert.Empty(unloaded);

        UiLevelEvents.Current.RaiseLevelStartLoading("next");
        Assert.Equal(["common"], unloaded);
        Assert.False(binder.IsAcquired);

        // afterwards the 3 s pass picks up an atlas that falls unused
        node.SetActive(true);
        // Enabling takes the atlas again and disabling leaves it unused, so the 3.5 seconds below
        // cover one pass and the same texture is unloaded a second time.
        node.SetActive(false);
        ui.Engine.Run(3.5f, 0.5f);
        Assert.Equal(["common", "common"], unloaded);
    }

    [Theory]
    [InlineData("LoginUI", true, true)]
    [InlineData("LoadingUI", false, false)]
    [InlineData("Combo Number", false, false)]
    [InlineData("Common", true, false)]
    public void Login_atlases_unload_at_once_and_loading_atlases_are_never_counted(string name, bool counted, bool immediate)
    {
        using var ui = new UiFixture();
        Global.isEnableAtlasUnloader = true;
        var unloaded = 0;
        UiAtlasUse.Current.UnloadTexture = _ => unloaded++;
        var manager = AtlasUnloaderManager.Instance!;
        // All rows use the Login scene, so it is the name that decides: LoginUI unloads as soon as
        // it is released, while Common is counted but waits.
        var atlas = new UiAtlas(name, Texture.FromRgba(name, 1, 1, [0, 0, 0, 255])!, []) { SceneType = (int)UISceneType.Login };

        Assert.Equal(counted, manager.Acquire(AtlasUnloaderManager.FullName(atlas), true, atlas, null));
        Assert.Equal(counted, manager.Release(AtlasUnloaderManager.FullName(atlas), null));
        Assert.Equal(immediate ? 1 : 0, unloaded);
    }

    [Fact]
    public void An_atlas_whose_material_has_no_texture_binds_none_until_it_has_one()
    {
        using var ui = new UiFixture();
        Global.isEnableAtlasUnloader = true;
        var unloaded = new List<string>();
        UiAtlasUse.Current.UnloadTexture = t => unloaded.Add(t.Name);
        var manager = AtlasUnloaderManager.Instance!;
        var texture = Texture.FromRgba("shared", 1, 1, [0, 0, 0, 255])!;
        // The material replaces the texture given to the atlas and has none itself, so the binder
        // starts empty and there is nothing to unload.
        var atlas = new UiAtlas("Shared", texture, []) { Material = new Material("bare") };

        Assert.True(manager.Acquire("Main_Shared", true, atlas, null));
        var binder = manager.Binders["Main_Shared"];
        Assert.Empty(binder.TextureList);
        manager.Release("Main_Shared", null);
        ui.Engine.Run(0.5f, 0.5f);
        manager.UnloadAll();
        Assert.Empty(unloaded);

        // Once the material has a texture, the next acquire binds it, and after the release the
        // same unload pass finds it.
        atlas.Material.MainTexture = texture;
        manager.Acquire("Main_Shared", true, atlas, null);
        manager.Release("Main_Shared", null);
        ui.Engine.Run(0.5f, 0.5f);
        manager.UnloadAll();
        Assert.Equal(["shared"], unloaded);
    }

    [Fact]
    public void A_sprite_counting_its_atlas_again_makes_no_key_and_a_retagged_atlas_counts_under_its_new_key()
    {
        using var ui = new UiFixture();
        Global.isEnableAtlasUnloader = true;
        IUiAtlasUse use = AtlasUnloaderManager.Instance!;
        var atlas = new UiAtlas("Words", Texture.FromRgba("words", 1, 1, [0, 0, 0, 255])!, []) { SceneType = (int)UISceneType.Main };
        // The first pair makes the key and the binder, which allocates; it stays outside the
        // measurement so that only repeated use is counted.
        Assert.True(use.Acquire(atlas));
        Assert.True(use.Release(atlas));

        // the enables and disables of a fight's pooled sprites
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers this thread alone, so work on other threads does not disturb it. A
        // hundred pairs must add no bytes and leave the count at zero.
        for (var i = 0; i < 100; i++)
        {
            use.Acquire(atlas);
            use.Release(atlas);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, AtlasUnloaderManager.Instance!.Binders["Main_Words"].UsedCount);

        // A new scene type means a new key, so a remembered one must not be used: the count goes
        // to Login_Words and Main_Words stays at zero.
        atlas.SceneType = (int)UISceneType.Login;
        use.Acquire(atlas);
        Assert.Equal(1, AtlasUnloaderManager.Instance.Binders["Login_Words"].UsedCount);
        Assert.Equal(0, AtlasUnloaderManager.Instance.Binders["Main_Words"].UsedCount);
    }

    [Fact]
    public void With_the_switch_off_nothing_is_counted()
    {
        using var ui = new UiFixture();
        Global.isEnableAtlasUnloader = false;
        var manager = AtlasUnloaderManager.Instance!;
        var atlas = new UiAtlas("Common", Texture.FromRgba("c", 1, 1, [0, 0, 0, 255])!, []);

        // Both calls answer false and leave no binder behind, so switching the feature off leaves
        // no counts.
        Assert.False(manager.Acquire("Main_Common", true, atlas, null));
        Assert.False(manager.Release("Main_Common", null));
        Assert.Empty(manager.Binders);
    }
}
