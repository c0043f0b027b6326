namespace Client.Battle.Actors.Actions;

/// <summary>The state-graph look-up of graph actions and actor parts.</summary>
public static class ActionUtils
{
    /// <summary>The state graph named <paramref name="fsmName"/> on <paramref name="node"/> (its first graph when the name is empty), or none.</summary>
    public static StateGraph? GetGameObjectFsm(Node? node, string? fsmName) => StateGraph.Find(node, fsmName);
}
