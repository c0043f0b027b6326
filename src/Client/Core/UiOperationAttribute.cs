namespace Client.Core;

/// <summary>A method that callbacks bound in data may call by its name; no other member is callable.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class UiOperationAttribute : Attribute
{
}
