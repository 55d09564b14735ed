using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>A scene that lacks what the game needs fails at once, naming what is missing, instead of doing nothing.</summary>
public sealed class MenuManagerLookUpTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, "No active object 'Canvas' in the scene")]
    [InlineData("Canvas", "'Canvas' has no MenuManager")]
    [InlineData("Tank", "No active object 'Canvas' in the scene")]
    public void A_play_scenes_menus_are_on_its_canvas_or_the_fault_names_what_is_missing(string? root, string fault)
    {
        if (root is not null) _host.World.Add(new GameObject(root));

        var e = Assert.Throws<InvalidOperationException>(() => MenuManager.Of(_host.World));

        Assert.Equal(fault, e.Message);
    }
}
