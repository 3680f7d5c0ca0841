namespace Game;

/// <summary>A recording that cannot be read or written, or no longer fits the game; the message says which file and why.</summary>
public sealed class RecordingException(string message) : Exception(message);
