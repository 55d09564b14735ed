using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Animation;

/// <summary>
/// The animators of a world that are enabled on active objects, in the order they were enabled.
/// Animators join and leave while the set is being stepped (an event can activate or disable
/// one), so leaving only clears a slot and the list is packed before the next step.
/// </summary>
internal sealed class AnimatorSet
{
    private readonly List<Animator?> _items = new(64);
    private int _holes;

    public int Count => _items.Count - _holes;

    public static AnimatorSet For(World world)
    {
        var set = world.GetService<AnimatorSet>();
        if (set is null)
        {
            set = new AnimatorSet();
            world.SetService(set);
        }
        return set;
    }

    public void Add(Animator animator)
    {
        if (animator.Slot >= 0) return;
        animator.Slot = _items.Count;
        _items.Add(animator);
    }

    public void Remove(Animator animator)
    {
        if (animator.Slot < 0) return;
        _items[animator.Slot] = null;
        animator.Slot = -1;
        _holes++;
    }

    public void Step(World world, float deltaTime)
    {
        if (_holes > 0) Pack();
        // Animators enabled during the walk are appended and stepped in this same pass.
        for (var i = 0; i < _items.Count; i++)
        {
            var a = _items[i];
            if (a is null) continue;
            try
            {
                a.Step(deltaTime);
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                world.Log.Error($"Animator on '{a.GameObject.Name}' failed: {e.Message}");
            }
        }
    }

    private void Pack()
    {
        var j = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var a = _items[i];
            if (a is null) continue;
            a.Slot = j;
            _items[j++] = a;
        }
        _items.RemoveRange(j, _items.Count - j);
        _holes = 0;
    }
}
