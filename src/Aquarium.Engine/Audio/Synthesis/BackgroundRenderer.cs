using System.Collections.Concurrent;

namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// Renders sounds in the order asked for on two threads of their own: few enough that the
/// game's thread and the thread pool (which makes the pictures) keep their cores while a
/// scene starts, and outside the pool so a long piece of music never holds up a picture.
/// </summary>
internal static class BackgroundRenderer
{
    public const int Threads = 2;

    private static readonly BlockingCollection<Action> Work = Start();

    public static Task<T> Add<T>(Func<T> render)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try
            {
                done.SetResult(render());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    private static BlockingCollection<Action> Start()
    {
        var work = new BlockingCollection<Action>();
        for (var i = 0; i < Threads; i++)
        {
            var thread = new Thread(() =>
            {
                foreach (var item in work.GetConsumingEnumerable()) item();
            })
            {
                IsBackground = true,
                Name = "sound rendering",
            };
            thread.Start();
        }
        return work;
    }
}
