using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Tests.Lookup;

/// <summary>A scene that lacks what the game needs fails at once, naming what is missing, instead of doing nothing.</summary>
public sealed class PartsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, "No active object 'Canvas' in the scene")]
    [InlineData("Canvas", "'Canvas' has no MenuManager")]
    [InlineData("Tank", "No active object 'Canvas' in the scene")]
    public void The_menus_are_found_on_the_canvas_or_the_fault_names_what_is_missing(string? root, string fault)
    {
        if (root is not null) _host.World.Add(new GameObject(root));

        var e = Assert.Throws<InvalidOperationException>(() => Parts.Menus(_host.World));

        Assert.Equal(fault, e.Message);
    }
}
