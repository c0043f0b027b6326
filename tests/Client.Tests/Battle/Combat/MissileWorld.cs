/*
 * Assembles missile nodes from code and two inline JSON texts, so that tests need no asset files.
 * Build keeps the node inactive while it adds the body, boxes, animator and attack components,
 * lets the caller's action change the missile's fields, and returns it still inactive. Clips and
 * controller states share their names, so the two texts must change together.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Engine.Animation;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.Battle.Combat;

/// <summary>Missile templates built in code: a kinematic body, an attack box, a hurt box, and a fly and a destroy state.</summary>
internal static class MissileWorld
{
    /// <summary>
    /// The way to Destroy starts from Any, so the flag ends a missile in fly and in blast alike. No
    /// transition leads to blast; a test has to play it by name.
    /// </summary>
    private const string Controller = """
        { "name": "missile",
          "parameters": [ { "name": "destroy", "type": "Bool" } ],
          "layers": [ { "name": "Base Layer", "default": "fly",
            "states": [ { "name": "fly" }, { "name": "blast" }, { "name": "Destroy" } ],
            "transitions": [ { "from": "Any", "to": "Destroy", "conditions": [ { "param": "destroy", "mode": "If" } ] } ] } ] }
        """;

    private const string Clips = """
        { "cell": [4, 4], "pixelsPerUnit": 2, "pivot": [0.5, 0.5],
          "clips": [ { "name": "fly", "length": 1, "loop": true, "frames": [[0, 0]] },
                     { "name": "blast", "length": 1, "loop": true, "frames": [[0, 0]] },
                     { "name": "Destroy", "length": 0.2, "frames": [[0, 0]] } ] }
        """;

    /// <summary>An inactive missile template at <paramref name="position"/>; activate it to spawn it.</summary>
    public static Missile Build(string name, Vector3 position, Camp boxes, Action<Missile>? set = null)
    {
        var node = new Node(name);
        // Inactive before the first component is added, so nothing starts running until the
        // caller's settings are in.
        node.SetActive(false);
        node.Transform.Position = position;
        var body = node.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // Creates the "hit" child that the next statement looks up, so it must come first.
        CombatWorld.AddBoxes(node, boxes, 1f);
        node.FindChild("hit")!.GetComponent<BoxCollider2D>()!.Offset = Vector2.Zero;
        var texture = Texture.FromRgba("missile", 4, 4, new byte[4 * 4 * 4])!;
        var animator = node.AddComponent<Animator>();
        animator.Setup(AnimationAssets.ParseController(Controller)!, AnimationAssets.ParseClips(Clips, texture)!);
        node.AddComponent<BaseAttackState>();
        node.AddComponent<AttackHandler>();
        var missile = node.AddComponent<Missile>();
        // Set before the caller's action runs, so a test can shorten it, as with a liveTime of 2.
        missile.liveTime = 10f;
        set?.Invoke(missile);
        return missile;
    }
}
