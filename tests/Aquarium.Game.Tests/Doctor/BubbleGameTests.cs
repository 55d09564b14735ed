/*
 * Plays the bubble game from the doctor scene's flashlight: once abandoned halfway, then through
 * to the end. ClickItem opens it and records the win in miniGameCompleted, while BubblePopGame
 * holds the bubbles and sets completed with the last pop.
 */
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>The flashlight's bubble game: five bubbles, each tap pops one, the last one wins the flashlight.</summary>
[Collection("Game")]
public sealed class BubbleGameTests
{
    [Fact]
    public void Each_tap_pops_one_bubble_with_a_sparkle_and_a_pop_and_the_last_closes_the_game_0_8_s_later()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        var gate = game.ToolObject("Flashlight").GetComponent<ClickItem>()!;
        game.Game.Host.Click(gate.miniGameNotPlayedGraphics!);
        game.RunUntil(() => game.IsOpen("MiniGameBubbles"), 2f, "the bubble game opens");
        game.RunFor(0.5f);
        var bubbles = game.Game.Get<BubblePopGame>(DoctorChild.BubblesPath);
        Assert.Equal(5, bubbles.bubbles.Count);

        // Two popped, the game left and opened again: all five are back.
        game.PopBubbles(2);
        Assert.Equal(3, bubbles.bubbles.Count(b => b.ActiveSelf));
        game.Game.Back();
        game.RunUntil(() => game.World.Find(DoctorChild.BubblesPath) is null, 2f, "the bubble game closes");
        game.Game.Host.Click(gate.miniGameNotPlayedGraphics!);
        game.RunUntil(() => game.IsOpen("MiniGameBubbles"), 2f, "the bubble game opens again");
        game.RunFor(0.5f);
        // The same BubblePopGame reference is read after closing and reopening, so the bubbles
        // that come back are the earlier objects made active again.
        Assert.All(bubbles.bubbles, b => Assert.True(b.ActiveSelf));

        for (var i = 0; i < 5; i++)
        {
            var bubble = bubbles.bubbles[i];
            // The burst sits beside the bubble under the same parent, found by the bubble's name
            // plus "Burst", so it can go on playing once the bubble is inactive.
            var burst = bubble.Transform.Parent!.Find(bubble.Name + "Burst")!.GameObject.GetComponent<UIParticleEffect>()!;
            Assert.False(bubbles.completed);
            game.Game.Host.Click(bubble);
            Assert.False(bubble.ActiveSelf);
            Assert.True(burst.IsPlaying || burst.AliveCount > 0, bubble.Name + " sparkles");
            game.Step();
            Assert.True(SoundManager.IsSoundPlaying("PoppingHook"), bubble.Name + " pops");
            // No wait follows the fifth pop, so the 0.6 s and 0.3 s below count from it and
            // bracket the 0.8 s delay.
            if (i < 4) game.RunFor(0.2f);
        }
        Assert.True(bubbles.completed);
        Assert.True(gate.miniGameCompleted);
        game.RunFor(0.6f);
        Assert.True(game.IsOpen("MiniGameBubbles"));
        game.RunFor(0.3f);
        Assert.False(game.IsOpen("MiniGameBubbles"));
    }
}
