namespace Wire.Messages;

/// <summary>One nested record class of the catalogue.</summary>
/// <param name="Name">The class name.</param>
/// <param name="Type">The class.</param>
/// <param name="Create">Makes a new, empty record of the class.</param>
public sealed record RecordInfo(string Name, Type Type, Func<IMessageSerialize> Create);
