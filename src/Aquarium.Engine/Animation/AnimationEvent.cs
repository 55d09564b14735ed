namespace Aquarium.Engine.Animation;

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/>: the named operation of the
/// behaviours on the animator's object, with at most one argument (text, int, float or bool).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string operation, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        if (argument is not null and not string and not int and not float and not bool)
            throw new ArgumentException($"An event argument is text, int, float or bool, not {argument.GetType().Name}", nameof(argument));
        if (time < 0) throw new ArgumentOutOfRangeException(nameof(time), "Event times start at 0");
        Time = time;
        Operation = operation;
        Argument = argument;
    }

    public float Time { get; }

    public string Operation { get; }

    public object? Argument { get; }

    public override string ToString() => Argument is null ? $"{Operation}()@{Time}" : $"{Operation}({Argument})@{Time}";
}
