/*
 * Follows node JSON from text to live nodes. Read turns it into a NodeTemplate whose components
 * sleep outside any scene, and Instantiate makes awake copies in the active scene. A SceneAsset
 * holds several such roots and reaches the scene manager through a SceneAssetSource. The tests
 * share HudJson and rely on the constructor having registered the Probe component type.
 */
using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests.Assets;

public sealed class NodeTemplateTests : IDisposable
{
    /// <summary>
    /// The root's Probe sets its fields and the child's sets none, so one text shows both values
    /// that were read and defaults that were kept.
    /// </summary>
    private const string HudJson = """
        {"name":"hud","tag":"Ui","position":[1,2,3],"components":[{"type":"Probe","fields":{"label":"top","count":4,"items":["a","b"]}}],
         "children":[{"name":"bar","active":false,"components":[{"type":"Probe"}]}]}
        """;

    private readonly TestEngine _engine = new();

    public NodeTemplateTests()
    {
        // Must come before any Read of HudJson, because a template naming an unregistered
        // component type is refused as a whole.
        ComponentRegistry.Current.Register<TemplateProbe>("Probe");
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// For valid JSON only: a refused template comes back as null despite the non-null return type
    /// and fails at its first use.
    /// </summary>
    private static NodeTemplate Read(string json)
        => (NodeTemplate)AssetTypeRegistry.Current.Read(AssetKinds.Template, "hud", Encoding.UTF8.GetBytes(json))!;

    [Fact]
    public void A_template_keeps_its_components_asleep_and_answers_the_root_component_by_type()
    {
        var template = Read(HudJson);

        var probe = template.GetComponent<TemplateProbe>()!;

        Assert.Equal(("top", 4), (probe.Label, probe.Count));
        Assert.Equal(new[] { "a", "b" }, probe.Items);
        Assert.Equal(0, probe.AwakeCalls);
        Assert.Same(template.Root!.Transform, template.GetComponent(typeof(Engine.Scene.Transform)));
        // Reading a template must not put its nodes into the scene; only Instantiate does.
        Assert.Empty(_engine.Context.Scenes.ActiveScene.RootNodes);
    }

    [Fact]
    public void Instances_are_live_copies_with_their_pose_flags_and_children()
    {
        var template = Read(HudJson);

        var node = template.Instantiate()!;
        var probe = node.GetComponent<TemplateProbe>()!;
        var bar = node.FindChild("bar")!;

        Assert.Equal("hud(Clone)", node.Name);
        Assert.Equal("Ui", node.Tag);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), node.Transform.LocalPosition);
        Assert.Equal(1, probe.AwakeCalls);
        Assert.NotSame(template.GetComponent<TemplateProbe>(), probe);
        Assert.False(bar.ActiveSelf);
        // The child's Probe keeps the class defaults, untouched by the root's "top" and 4.
        Assert.Equal(("default", -1), (bar.GetComponent<TemplateProbe>()!.Label, bar.GetComponent<TemplateProbe>()!.Count));
        Assert.Contains(node, _engine.Context.Scenes.ActiveScene.RootNodes);
        Assert.NotNull(template.Instantiate<TemplateProbe>());
    }

    [Theory]
    [InlineData("{\"name\":\"x\",\"components\":[{\"type\":\"Process\"}]}", "unknown component type: Process")]
    [InlineData("[1,2]", "not an object")]
    [InlineData("{\"name\":\"x\",\"children\":[7]}", "not an object")]
    [InlineData("{not json", "corrupt")]
    public void Bad_template_data_is_refused_with_an_error(string json, string message)
    {
        Assert.Null(AssetTypeRegistry.Current.Read(AssetKinds.Template, "bad", Encoding.UTF8.GetBytes(json)));
        Assert.True(_engine.Log.Contains(LogLevel.Error, message));
    }

    [Fact]
    public void A_scene_asset_builds_its_roots_with_their_own_names_through_the_scene_manager()
    {
        var scene = (SceneAsset)AssetTypeRegistry.Current.Read(AssetKinds.Scene, "arena", Encoding.UTF8.GetBytes("{\"roots\":[" + HudJson + ",{\"name\":\"camera\"}]}"))!;
        // The source answers to "arena" alone and returns null for other names.
        _engine.Context.Scenes.AddSource(new SceneAssetSource(name => name == "arena" ? scene : null));

        var loaded = _engine.Context.Scenes.LoadScene("arena")!;

        // Scene roots keep their order and plain names, unlike template instances, which gain
        // "(Clone)".
        Assert.Equal(new[] { "hud", "camera" }, loaded.RootNodes.Select(n => n.Name));
        Assert.Equal(1, loaded.RootNodes[0].GetComponent<TemplateProbe>()!.AwakeCalls);
    }
}
