using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Physics2D;

/// <summary>Notes every trigger report with the other collider's object and the frame.</summary>
internal sealed class ContactProbe : Behaviour, ITriggerEnter2DHandler, ITriggerStay2DHandler, ITriggerExit2DHandler
{
    public List<string> Journal = [];

    /// <summary>
    /// Runs after the stay has been noted, so the entry is there even if the callback switches the
    /// other collider off.
    /// </summary>
    public Action<Collider2D>? OnStay;

    private void Note(string what, Collider2D other) => Journal.Add($"{what}({other.GameObject.Name})@{World.Clock.FrameCount}");

    public void OnTriggerEnter2D(Collider2D other) => Note("Enter", other);

    public void OnTriggerStay2D(Collider2D other)
    {
        Note("Stay", other);
        OnStay?.Invoke(other);
    }

    public void OnTriggerExit2D(Collider2D other) => Note("Exit", other);
}
