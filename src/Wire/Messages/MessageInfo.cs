namespace Wire.Messages;

/// <summary>One message class of the catalogue.</summary>
/// <param name="Id">The id its <c>GetId</c> returns.</param>
/// <param name="Name">The class name.</param>
/// <param name="Direction">Which way it travels.</param>
/// <param name="IsRegistered">Whether the registry decodes frames of <paramref name="Id"/> as this class.</param>
/// <param name="EventName">The registry event: set for every registered response, null for requests and for
/// nearly every response that is never created from a frame.</param>
/// <param name="Type">The class.</param>
/// <param name="Create">Makes a new, empty record of the class.</param>
public sealed record MessageInfo(int Id, string Name, MessageDirection Direction, bool IsRegistered, string? EventName, Type Type, Func<Message> Create);
