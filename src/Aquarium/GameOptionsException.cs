namespace Aquarium;

/// <summary>The command line could not be understood; the message says why.</summary>
public sealed class GameOptionsException : Exception
{
    public GameOptionsException(string message) : base(message) { }

    public GameOptionsException() { }

    public GameOptionsException(string message, Exception inner) : base(message, inner) { }
}
