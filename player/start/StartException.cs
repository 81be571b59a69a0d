namespace Vardle.Player;

/// <summary>The player cannot start. The message says what is wrong and where, and is all that the user is shown.</summary>
public sealed class StartException(string message) : Exception(message);
