namespace Pinfish.Platform.Net;

/// <summary>A transfer that did not bring what was asked for: a network or HTTP error, a time
/// limit or size cap passed, a body that is not what it should be. The message is for the log.</summary>
public sealed class TransferException(string message, Exception? inner = null) : Exception(message, inner);
