using System.Numerics;
using Client.Core;
using Engine.Assets;
using Engine.Physics2D;
using Engine.Scene;

namespace Client.Battle.Flow.Stage;

/// <summary>The floor of a level scene: a static box <see cref="width"/> wide and 1 deep whose top is at the node.</summary>
[TemplateComponent]
public sealed class LevelGround : Component, ITemplateFields
{
    public float width = 16f;

    public void ReadFields(TemplateFields fields) => width = fields.GetFloat(nameof(width), width);

    protected override void Awake()
    {
        if (GetComponent<BoxCollider2D>() is not null)
        {
            return;
        }

        var box = Node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        box.Offset = new Vector2(0f, -0.5f);
    }
}
