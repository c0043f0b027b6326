using Client.Core;
using Engine.Core;

namespace Client.Battle.Actors;

/// <summary>The attached-effect rows: id → where the effect sits and which effect it is. An unknown id gives <see cref="Empty"/>, the floor with no effect.</summary>
// TODO: the rows come from the actor scene configuration; until then they are registered in code.
public sealed class ActorAttachEffectConfig
{
    public static readonly Row Empty = new(0, AttachPointType.Floor, string.Empty, false, false);

    private readonly Dictionary<int, Row> _rows = new();

    public static ActorAttachEffectConfig Current => EngineContext.Current.Slot<ActorAttachEffectConfig>();

    public void Add(Row row) => _rows[row.id] = row;

    public Row Get(int id) => _rows.TryGetValue(id, out var row) ? row : Empty;

    public sealed record Row(int id, AttachPointType attachPoint, string fxPrefab, bool alwaysShow, bool isScreen);
}
