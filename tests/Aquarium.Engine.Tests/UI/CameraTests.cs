using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public class CameraTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(333, 217)]
    public void Screen_points_map_to_the_interface_plane_and_back_at_any_window_size(int width, int height)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var camera = host.World.RequireService<Camera>();

        // the centre of the screen is the world origin, the top edge is 5 units up
        Assert.Equal(Vector3.Zero, camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 100)));
        Assert.Equal(5f, camera.ScreenToWorldPoint(new Vector3(0, height, 100)).Y, 4);
        Assert.Equal(-5f * width / height, camera.ScreenToWorldPoint(new Vector3(0, 0, 100)).X, 4);

        foreach (var screen in new[] { new Vector3(0, 0, 100), new Vector3(width * 0.3f, height * 0.8f, 100), new Vector3(width, height, 100) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            Assert.Equal(0f, world.Z, 4);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
            Assert.Equal(100f, back.Z, 4);
        }
    }

    [Fact]
    public void One_world_unit_is_108_canvas_units_so_a_108_unit_image_spans_a_tenth_of_the_screen_height()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = Ui.Canvas(host);
        var image = Ui.Image("Square", canvas, new Vector2(108, 108), new Vector2(108, 0));

        var list = Ui.Draw(host);

        var quad = list[0];
        Assert.Equal(new Rect(640 + 72 - 36, 360 - 36, 72, 72), Round(quad.Bounds));
        Assert.Equal(1f, image.Transform.Position.X, 4);
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
