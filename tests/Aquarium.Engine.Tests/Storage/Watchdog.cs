namespace Aquarium.Engine.Tests.Storage;

/// <summary>Runs a step that must not hang (a read of a pipe would wait for ever) and fails the test if it does.</summary>
internal static class Watchdog
{
    public static T Finishes<T>(Func<T> step)
    {
        var task = Task.Run(step);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the step hung");
        return task.Result;
    }

    public static Exception? ThrowsOrNot(Action step) => Finishes(() => Record.Exception(step));
}
