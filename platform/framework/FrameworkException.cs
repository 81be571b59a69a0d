namespace Vardle.Framework;

/// <summary>A failure of the framework or of a component built on it; the message says what went wrong.</summary>
public sealed class FrameworkException(string message, Exception? cause = null) : Exception(message, cause);
