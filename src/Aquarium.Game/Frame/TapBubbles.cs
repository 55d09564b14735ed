using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Frame;

/// <summary>
/// A tap that nothing takes (no button, tool or creature under the finger) lets a few bubbles
/// rise where the finger is, in the frame of the press. Its children are the bubble emitters,
/// used in turn so that quick taps each get their own. It lives in the transition screen's
/// prefab, so every scene with a menu has it.
/// </summary>
public class TapBubbles : Behaviour
{
    private readonly List<UIParticleEffect> _emitters = [];
    private int _next;

    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var emitter = Transform.GetChild(i).GameObject.GetComponent<UIParticleEffect>();
            if (emitter is not null) _emitters.Add(emitter);
        }
        if (_emitters.Count == 0) Log.Warning($"'{Name}' has no bubble emitters among its children");
    }

    protected override void Update()
    {
        var input = World.Input;
        if (!input.PointerDown || _emitters.Count == 0) return;
        var events = World.GetService<EventSystem>();
        if (events is null || events.PressTaken) return;
        var camera = World.RequireService<Camera>();
        var emitter = _emitters[_next];
        _next = (_next + 1) % _emitters.Count;
        var parent = emitter.Transform.Parent ?? Transform;
        var world = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 100f));
        var local = parent.InverseTransformPoint(world);
        emitter.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        emitter.Play();
    }
}
