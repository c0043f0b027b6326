namespace Engine.Tests.Fsm;

/// <summary>Tests sharing the static call list of <see cref="RecordAction"/> run one at a time.</summary>
[CollectionDefinition("RecordAction")]
public sealed class RecordCollection
{
}
