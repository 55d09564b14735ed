/*
 * Drives the sponge and the shower through a ToolBench and checks the audio sources of the
 * SoundManager. Both tests hold the tool over the first stain and wait for a condition instead of
 * a fixed time; one then leaves for the main menu, the other waits for full foam.
 */
using Aquarium.Engine.Audio;
using Aquarium.Engine.Diagnostics;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>The sounds of the glass tools: they stop with their tool, and the stains' foam is heard.</summary>
[Collection("Game")]
public sealed class ToolSoundTests : IDisposable
{
    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Theory]
    [InlineData(4, "SoapingGlass")]
    [InlineData(5, "Shower")]
    public void The_back_key_with_a_finger_on_a_working_tool_leaves_no_sound_playing_in_the_main_menu(int screen, string sound)
    {
        var tool = _bench.OpenScreen(screen);
        var source = SoundManager.Instance!.Transform.Find(sound)!.GameObject.GetComponent<AudioSource>()!;
        _bench.Grab(tool);
        _bench.MoveFinger(_bench.FingerFor(tool, tool.GetComponent<SpongeAndShower>()!.offsetVector, _bench.Stains[0]));
        // Without this check the silence asserted at the end could also mean that the sound had
        // never started.
        Assert.True(_bench.Game.RunUntil(() => source.IsPlaying, 1f), sound + " plays while the tool works");

        _bench.Game.Back();
        Assert.True(_bench.Game.RunUntil(() => _bench.Game.ActiveScene == "MainScene", 3f));
        _bench.Game.RunFor(1f);

        // The finger is still down, so the silence can't be explained by the tool having been let
        // go.
        Assert.True(_bench.World.Input.PointerHeld);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_stain_foaming_under_the_sponge_plays_the_sponge_sound()
    {
        var sponge = _bench.OpenScreen(4);
        var stain = _bench.Stains[0];
        var foamSound = SoundManager.Instance!.sponge!;
        _bench.Grab(sponge);
        _bench.MoveFinger(_bench.FingerFor(sponge, sponge.GetComponent<SpongeAndShower>()!.offsetVector, stain));

        // Foam fades in from transparent, and an alpha of exactly 1 marks a stain as fully foamed.
        Assert.True(_bench.Game.RunUntil(() => ToolBench.Foam(stain).color.A == 1f, 5f));
        _bench.Game.Step();
        _bench.Game.Step();

        Assert.True(foamSound.IsPlaying);
        Assert.DoesNotContain(_bench.Game.Host.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("no receiver", StringComparison.Ordinal));
    }
}
