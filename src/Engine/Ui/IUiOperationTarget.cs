namespace Engine.Ui;

/// <summary>
/// A component that offers named operations to callbacks bound in data. Only the names it lists can be
/// called: there is no free reflection over its members.
/// </summary>
public interface IUiOperationTarget
{
    /// <summary>Runs the operation <paramref name="operation"/>; false when the component has no such operation.</summary>
    bool TryInvoke(string operation);
}
