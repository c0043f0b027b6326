/*
 * Checks how RenderSet passes sorting layer, order and scale on to the particle systems below its
 * node. Tree builds three nested nodes while inactive, the tests add the component and load its
 * fields from JSON, and switching the root active applies them. Results are read from the
 * renderers, the systems and the transforms, and in one test from the draw commands themselves.
 */
using System.Numerics;
using Client.Core;
using Engine.Assets;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.Core;

/// <summary>The particle layer-and-order component: layers, own orders of listed renderers, and scaling.</summary>
public sealed class RenderSetTests : ContextTest
{
    /// <summary>
    /// With no fields given the layer is "Player" and the order 1000; isVellum wins over a
    /// layerName that is also set.
    /// </summary>
    [Theory]
    [InlineData("""{}""", "Player")]
    [InlineData("""{"layerName": "Effect"}""", "Effect")]
    [InlineData("""{"layerName": "Effect", "isVellum": true}""", "Vellum")]
    public void Every_renderer_under_the_object_gets_the_layer_and_order(string json, string layer)
    {
        var (root, child, grandchild) = Tree();
        var set = root.AddComponent<RenderSet>();
        set.ReadFields(Fields(json));

        root.SetActive(true);

        foreach (var node in new[] { root, child, grandchild })
        {
            var renderer = node.GetComponent<ParticleSystemRenderer>()!;
            Assert.Equal((layer, 1000), (renderer.SortingLayerName, renderer.SortingOrder));
        }
    }

    [Fact]
    public void A_listed_renderer_keeps_the_layer_with_its_own_order_and_the_draws_follow()
    {
        var (root, child, grandchild) = Tree();
        var set = root.AddComponent<RenderSet>();
        // The path is relative to the component's node, so "A/B" means the grandchild. It gets
        // order 7 while root and child take the common 40.
        set.ReadFields(Fields("""{"order": 40, "layerName": "Effect", "childList": [{"menber": "A/B", "order": 7}]}"""));

        root.SetActive(true);
        foreach (var node in new[] { root, child, grandchild })
        {
            // Runs the systems for half a second so that there are particles to draw; the order
            // check below needs draws from both groups.
            node.GetComponent<ParticleSystem>()!.Simulate(0.5f);
        }

        var list = new DrawList();
        foreach (var node in new[] { root, child, grandchild })
        {
            ((IDrawSource)node.GetComponent<ParticleSystemRenderer>()!).Draw(list);
        }

        var effect = SortingLayers.Current.IndexOf("Effect");
        var orders = list.ToArray().Where(c => c.SortingLayer == effect).Select(c => c.Order).Distinct().Order().ToArray();
        Assert.Equal([7, 40], orders);
        // All commands must be in the Effect layer, so a draw that slipped into another layer
        // fails here.
        Assert.Equal(list.Count, list.ToArray().Count(c => c.SortingLayer == effect));
        Assert.Equal(7, grandchild.GetComponent<ParticleSystemRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_listed_path_without_a_particle_renderer_is_logged_and_the_rest_applies()
    {
        var (root, child, _) = Tree();
        var set = root.AddComponent<RenderSet>();
        // The missing path comes first on purpose: if the component stopped at it, "A" would not
        // get its order 3.
        set.ReadFields(Fields("""{"childList": [{"menber": "A/Missing", "order": 7}, {"menber": "A", "order": 3}]}"""));

        root.SetActive(true);

        Assert.True(Log.Contains(LogLevel.Error, "no particle renderer at A/Missing"));
        Assert.Equal(3, child.GetComponent<ParticleSystemRenderer>()!.SortingOrder);
    }

    [Fact]
    public void Scaling_multiplies_start_values_and_local_scales_then_sets_the_own_scale()
    {
        var (root, child, _) = Tree();
        var system = child.GetComponent<ParticleSystem>()!;
        system.StartSize = 0.2f;
        system.StartSpeed = 2f;
        system.StartRotation = 90f;
        child.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // This 5 must be replaced, not multiplied: 5 x 0.5 would give 2.5 where 0.5 is expected,
        // and z ends at 1.
        root.Transform.LocalScale = new Vector3(5f, 5f, 5f);
        var set = root.AddComponent<RenderSet>();
        set.ReadFields(Fields("""{"needScale": true, "scale": 0.5}"""));

        root.SetActive(true);

        // 0.2 x 0.5, 2 x 0.5, 90 x 0.5; the child's (2, 2, 2) halved; the object itself (0.5, 0.5, 1)
        Assert.Equal(0.1f, system.StartSize, 5);
        Assert.Equal(1f, system.StartSpeed, 5);
        Assert.Equal(45f, system.StartRotation, 5);
        Assert.Equal(new Vector3(1f, 1f, 1f), child.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), root.Transform.LocalScale);
    }

    [Fact]
    public void Scaling_without_a_particle_system_leaves_the_object_scale_alone()
    {
        var root = new Node("Fx");
        root.SetActive(false);
        // The node has no particle system, so neither the scaling nor the setting of its own scale
        // may touch this value.
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var set = root.AddComponent<RenderSet>();
        set.ReadFields(Fields("""{"needScale": true}"""));

        root.SetActive(true);

        Assert.Equal(new Vector3(2f, 2f, 2f), root.Transform.LocalScale);
    }

    // Fx (system + renderer) / A (system + renderer) / B (system + renderer), built inactive
    private static (Node Root, Node Child, Node Grandchild) Tree()
    {
        var root = new Node("Fx");
        // Inactive so that a test can add RenderSet and load its fields before activation applies
        // them.
        root.SetActive(false);
        var child = new Node("A");
        // The node names form the paths used in childList, so renaming A or B breaks those tests.
        child.SetParent(root, false);
        var grandchild = new Node("B");
        grandchild.SetParent(child, false);
        foreach (var node in new[] { root, child, grandchild })
        {
            // Each system emits a burst of 2, which gives the draw test something to show from all
            // three nodes.
            node.AddComponent<ParticleSystem>().Burst = 2;
            node.AddComponent<ParticleSystemRenderer>();
        }

        return (root, child, grandchild);
    }

    /// <summary>
    /// Clone gives an element that does not depend on the lifetime of the parsed document.
    /// </summary>
    private static TemplateFields Fields(string json) => new(System.Text.Json.JsonDocument.Parse(json).RootElement.Clone());
}
