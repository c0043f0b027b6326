using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Tests.Battle.Actors;
using Engine.Core;
using Engine.Physics2D;
using Engine.Scene;

namespace Client.Tests.Battle.Combat;

/// <summary>
/// Two-actor combat scenes over <see cref="ActorWorld"/>: every actor has a hurt box (a trigger child tagged
/// "HurtCollider") and one attack box (a trigger child with a detector on the camp's first attack layer), and
/// the scene holds one attack database, group 1 "Test", whose blocks tests add.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public CombatWorld()
    {
        World = new ActorWorld();
        var node = new Node("attack db");
        node.SetActive(false);
        Database = node.AddComponent<AttackDatabase>();
        Database.databaseID = 1;
        Database.databaseName = "Test";
        node.SetActive(true);
    }

    public ActorWorld World { get; }

    public AttackDatabase Database { get; }

    public EngineContext Context => World.Context;

    /// <summary>A block added to the database as "Test.{name}", full id 1 &lt;&lt; 16 | id16.</summary>
    public AttackBlock Block(int id16, string name, Action<AttackBlock>? set = null)
    {
        var block = new AttackBlock { id16 = id16, name = name };
        set?.Invoke(block);
        Database.items.Add(block);
        Database.MarkDirty();
        return block;
    }

    /// <summary>An initialised actor with a hurt box and an attack box reaching <paramref name="reach"/> in front of it.</summary>
    public ActorBasicState Fighter(string name, float x, Camp camp = Camp.Player, float reach = 3f, ActorBasicAttributes? basic = null)
        => World.ReadyActor(name, new Vector3(x, 1, 0), camp, basic, node => AddBoxes(node, camp, reach));

    public static void AddBoxes(Node node, Camp camp, float reach)
    {
        var hurt = new Node("hurt") { Tag = CombatLayers.HurtColliderTag };
        hurt.SetParent(node, false);
        var hurtBox = hurt.AddComponent<BoxCollider2D>();
        hurtBox.Size = new Vector2(1, 2);
        hurtBox.IsTrigger = true;
        var hit = new Node("hit") { Layer = camp == Camp.Player ? CombatLayers.HitCollider : CombatLayers.EnemyAttackCollider };
        hit.SetParent(node, false);
        var hitBox = hit.AddComponent<BoxCollider2D>();
        hitBox.Size = new Vector2(reach, 1);
        hitBox.Offset = new Vector2(camp == Camp.Player ? reach / 2f : -reach / 2f, 0);
        hitBox.IsTrigger = true;
        hit.AddComponent<AttackCollisionDetector>();
    }

    public void Step(float dt = ActorWorld.Frame) => World.Step(dt);

    public void Run(float seconds) => World.Run(seconds);

    public float Now => (float)Context.Time.RealtimeSinceStartup;

    public void Dispose() => World.Dispose();
}
