using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>A scene added to the game shows the coin balance when its data places the coin display.</summary>
[Collection("Game")]
public sealed class NewSceneCoinsTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_scene_with_the_coin_display_shows_the_balance_and_one_without_says_nothing()
    {
        // New scenes made of the objects of two scenes that exist: one with a coin display, one without.
        _game.World.Scenes.AddSource(new CodeSceneSource()
            .Add("AquariumPond", _ => _game.Catalogue.BuildScene("AquariumDecoration"))
            .Add("AquariumShop", _ => _game.Catalogue.BuildScene("Gallery")));
        _game.LoadScene("MainScene");
        GlobalVariables.coins = 73;

        _game.LoadScene("AquariumPond");
        Assert.Equal("73", _game.Get<Text>("Canvas/Coins/Text").text);

        _game.ClearLog();
        _game.LoadScene("AquariumShop");
        Assert.Null(_game.World.Find("Canvas/Coins"));
        Assert.DoesNotContain(_game.Log, l => l.Contains("coin", StringComparison.OrdinalIgnoreCase));
    }
}
