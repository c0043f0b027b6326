#pragma warning disable IDE0130 // the compiler looks for this type by its full name
namespace System.Runtime.CompilerServices;

// Lets netstandard2.0 compile records and init accessors.
internal static class IsExternalInit
{
}
