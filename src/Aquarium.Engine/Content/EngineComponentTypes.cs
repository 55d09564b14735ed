using Aquarium.Engine.Animation;
using Aquarium.Engine.Audio;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Content;

/// <summary>
/// The engine's component types that content may name. Listed, not found by scanning, so a
/// trimmed or ahead-of-time compiled game keeps them; a test checks the list misses none.
/// </summary>
internal static class EngineComponentTypes
{
    public static void RegisterAll(ComponentTypeRegistry registry)
    {
        registry.Register<Animator>();
        registry.Register<AudioSource>();
        registry.Register<BoxCollider2D>();
        registry.Register<CircleCollider2D>();
        registry.Register<Rigidbody2D>();
        registry.Register<ParentalGate>();
        registry.Register<Transform>();
        registry.Register<Button>();
        registry.Register<Canvas>();
        registry.Register<CanvasGroup>();
        registry.Register<CanvasScaler>();
        registry.Register<GridLayoutGroup>();
        registry.Register<Image>();
        registry.Register<RectMask2D>();
        registry.Register<RectTransform>();
        registry.Register<Scrollbar>();
        registry.Register<ScrollRect>();
        registry.Register<Text>();
        registry.Register<UIParticleEffect>();
    }
}
