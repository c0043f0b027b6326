using System.Runtime.CompilerServices;

namespace Engine.Raylib;

/// <summary>
/// The immediate-mode vertex calls of raylib's GL layer that the mesh path makes per vertex, imported without the GC
/// transition: each only stores a few numbers in the layer's current batch (flushing happens in
/// <c>rlCheckRenderBatchLimit</c>, called before each run), never blocks and never calls back.
/// </summary>
internal static partial class RlglVertexCalls
{
    private const string Library = "raylib";

    [LibraryImport(Library, EntryPoint = "rlVertex2f")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    [SuppressGCTransition]
    internal static partial void Vertex2f(float x, float y);

    [LibraryImport(Library, EntryPoint = "rlTexCoord2f")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    [SuppressGCTransition]
    internal static partial void TexCoord2f(float x, float y);

    [LibraryImport(Library, EntryPoint = "rlColor4ub")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    [SuppressGCTransition]
    internal static partial void Color4ub(byte r, byte g, byte b, byte a);
}
