/*
 * Tells whether a UiElement draws its component or changes the clip.
 */
namespace Aquarium.Engine.UI;

internal enum UiElementKind
{
    Graphic,
    Particles,
    PushClip,
    PopClip,
}
