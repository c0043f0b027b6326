namespace Client.Core;

/// <summary>
/// Generated JSON metadata, with the default options, of the plain lists and maps and the install record the
/// start-up reads and writes before the login screen.
/// </summary>
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(AppInstallInfo))]
internal sealed partial class ClientJsonContext : JsonSerializerContext;
