namespace Aquarium.Game.Tests.Gallery;

/// <summary>The widget gallery, opened with --scene, goes back to the main menu like every scene.</summary>
[Collection("Game")]
public sealed class GalleryBackKeyTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_back_key_in_the_gallery_goes_to_the_main_menu_behind_the_cover()
    {
        _game.LoadScene("Gallery");

        _game.Back();
        Assert.Contains("Back pressed", _game.Log);
        _game.RunFor(0.5f);
        Assert.Equal("Gallery", _game.ActiveScene);

        Assert.True(_game.RunUntil(() => _game.ActiveScene == "MainScene", 1f));
        Assert.Contains("Scene to load 2: MainScene", _game.Log);
    }
}
