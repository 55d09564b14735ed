using Aquarium.Engine.UI;

namespace Aquarium.Game.Tests.Frame;

/// <summary>
/// The window draws a list that leaves out what cannot show, so a picture waiting out of sight
/// (the scene-change cover at rest, a fish beyond the glass) never costs a texture.
/// </summary>
[Collection("Game")]
public sealed class CullingTests
{
    [Theory]
    [InlineData("MainScene", 1280, 720)]
    [InlineData("MainScene", 2560, 1080)]
    [InlineData("AquariumCleaning", 1280, 720)]
    [InlineData("AquariumDecoration", 800, 600)]
    [InlineData("AquariumDoctor", 2560, 1080)]
    public void At_rest_the_cover_and_everything_else_off_screen_are_left_out_of_what_the_window_draws(string scene, int width, int height)
    {
        using var game = new GameTestHost(width: width, height: height);
        game.LoadScene(scene);
        game.RunFor(2f);
        var cover = game.Find("Canvas/TransitionScreenHolder/AnimationHolder/Cover");
        var screen = new Rect(0, 0, width, height);

        var everything = Drawn.List(game.World);
        Assert.Contains(everything.Commands.ToArray(), c => c.Source is { } s && s.Transform.IsChildOf(cover.Transform));

        var culled = new DrawList { CullHidden = true };
        CanvasRenderer.Build(game.World, culled);
        Assert.True(culled.Culled > 0);
        Assert.Equal(everything.Count, culled.Count + culled.Culled);
        foreach (var c in culled.Commands)
        {
            if (c.Kind is not (DrawCommandKind.Sprite or DrawCommandKind.Text)) continue;
            Assert.False(c.Source!.Transform.IsChildOf(cover.Transform), $"'{c.Source.Name}' of the cover is drawn at {c.Bounds}");
            Assert.True(Drawn.Meets(c.Bounds, screen), $"'{c.Source.Name}' is drawn at {c.Bounds}, off the {width}x{height} screen");
        }
    }
}
