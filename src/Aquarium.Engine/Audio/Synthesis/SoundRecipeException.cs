/*
 * Carries a recipe failure as separate file, line and problem values besides the joined message,
 * so a handler can use the parts without splitting text.
 */
namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>A sound recipe that can't be used; the message starts with "file:line:".</summary>
public sealed class SoundRecipeException : Exception
{
    public SoundRecipeException(string file, int line, string problem, Exception? inner = null)
        : base($"{file}:{line}: {problem}", inner)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    /// <summary>
    /// Without a location, File is empty and Line stays 0.
    /// </summary>
    public SoundRecipeException() { File = ""; Problem = ""; }

    public SoundRecipeException(string message) : base(message) { File = ""; Problem = message; }

    public SoundRecipeException(string message, Exception inner) : base(message, inner) { File = ""; Problem = message; }

    public string File { get; }

    public int Line { get; }

    public string Problem { get; }
}
