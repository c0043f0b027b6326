namespace Client.Net;

/// <summary>A handler of one server message; it treats the record as the concrete class of its event.</summary>
public delegate void MessageDelegate(Message message);
