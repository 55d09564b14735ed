using System.Numerics;
using Aquarium.Engine.Raylib.Graphics;
using Aquarium.Engine.UI;
using Raylib_cs;
using EngineColor = Aquarium.Engine.Mathematics.Color;

namespace Aquarium.Smoke;

/// <summary>Which leading draws the renderer may replay from its backdrop texture, frame by frame.</summary>
public sealed class BackdropCacheTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly Sprite Wall = new("wall", 100, 100);
    private static readonly Sprite Shelf = new("shelf", 50, 20);
    private static readonly Sprite Fish = new("fish", 10, 10);

    // Four sprites: wall, shelf, shelf, fish; then a label.
    private static DrawCommand[] Frame()
    {
        var commands = new DrawCommand[5];
        for (var i = 0; i < 4; i++)
        {
            commands[i].Kind = DrawCommandKind.Sprite;
            commands[i].Sprite = i switch { 0 => Wall, 3 => Fish, _ => Shelf };
            commands[i].Corner0 = new Vector2(10 * i, 0);
            commands[i].Corner1 = new Vector2(10 * i, 50);
            commands[i].Corner2 = new Vector2(10 * i + 50, 50);
            commands[i].Corner3 = new Vector2(10 * i + 50, 0);
            commands[i].Color = new EngineColor(1, 1, 1);
        }
        commands[4].Kind = DrawCommandKind.Text;
        commands[4].Text = "coins";
        return commands;
    }

    private static Texture2D[] Textures() =>
        [new() { Id = 1, Width = 100, Height = 100 }, new() { Id = 2, Width = 50, Height = 20 }, new() { Id = 2, Width = 50, Height = 20 }, new() { Id = 3, Width = 10, Height = 10 }, default];

    // Runs frames of the same list; returns the last frame's run and how many frames asked for a rebuild.
    private static (int Run, int Rebuilds) Run(BackdropCache cache, DrawCommand[] commands, Texture2D[] textures, int frames, int width = Width, int height = Height)
    {
        var run = 0;
        var rebuilds = 0;
        for (var i = 0; i < frames; i++)
        {
            run = cache.Plan(commands, textures, width, height, out var rebuild);
            if (rebuild) rebuilds++;
        }
        return (run, rebuilds);
    }

    [Fact]
    public void An_unchanging_back_is_drawn_once_after_ten_frames_and_replayed_after()
    {
        using var cache = new BackdropCache();
        var commands = Frame();
        var textures = Textures();

        Assert.Equal((0, 0), Run(cache, commands, textures, 10)); // nine frames unchanged are not yet enough
        Assert.Equal((5, 1), Run(cache, commands, textures, 1));  // the label is drawn into the texture too
        Assert.Equal((5, 0), Run(cache, commands, textures, 100));

        // The fish swims off: the three in front of it are drawn again into the texture at once.
        commands[3].Corner0.X += 1f;
        Assert.Equal((3, 1), Run(cache, commands, textures, 1));
    }

    public static TheoryData<string> TextChanges => ["string", "size", "alignment", "wrap", "colour"];

    [Theory]
    [MemberData(nameof(TextChanges))]
    public void A_label_that_changes_drops_the_run_at_the_label(string change)
    {
        using var cache = new BackdropCache();
        var commands = Frame();
        var textures = Textures();
        Assert.Equal((5, 1), Run(cache, commands, textures, 11));

        switch (change)
        {
            case "string": commands[4].Text = string.Concat("coi", "ns2"); break;
            case "size": commands[4].FontSize = 30f; break;
            case "alignment": commands[4].Alignment = TextAnchor.LowerRight; break;
            case "wrap": commands[4].Wrap = !commands[4].Wrap; break;
            case "colour": commands[4].Color = new EngineColor(1, 0, 0); break;
        }
        // What is in front of the label is drawn again at once; the label joins once it has settled.
        Assert.Equal((4, 1), Run(cache, commands, textures, 1));
        Assert.Equal((4, 0), Run(cache, commands, textures, 9));
        Assert.Equal((5, 1), Run(cache, commands, textures, 1));
    }

    [Fact]
    public void A_label_with_the_same_words_in_a_new_string_is_no_change()
    {
        using var cache = new BackdropCache();
        var commands = Frame();
        var textures = Textures();
        Assert.Equal((5, 1), Run(cache, commands, textures, 11));
        // A coin counter formats its number anew each time it is shown.
        commands[4].Text = new string("coins".AsSpan());
        Assert.Equal((5, 0), Run(cache, commands, textures, 1));
    }

    [Fact]
    public void Clips_are_part_of_the_run_and_a_moved_clip_drops_it()
    {
        using var cache = new BackdropCache();
        // Wall, then a panel's clip around two shelves, then the fish moving outside it.
        var commands = new DrawCommand[6];
        var sprites = Frame();
        commands[0] = sprites[0];
        commands[1] = new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = new Rect(0, 0, 200, 100), HasClip = true };
        commands[2] = sprites[1];
        commands[3] = sprites[2];
        commands[4] = new DrawCommand { Kind = DrawCommandKind.PopClip };
        commands[5] = sprites[3];
        Texture2D[] textures = [new() { Id = 1, Width = 100, Height = 100 }, default, new() { Id = 2, Width = 50, Height = 20 }, new() { Id = 2, Width = 50, Height = 20 }, default, new() { Id = 3, Width = 10, Height = 10 }];
        for (var i = 0; i < 11; i++)
        {
            commands[5].Corner0.X += 1f;
            cache.Plan(commands, textures, Width, Height, out _);
        }
        Assert.Equal(5, cache.Plan(commands, textures, Width, Height, out _));

        commands[1].Clip = new Rect(0, 0, 201, 100);
        Assert.Equal((0, 0), Run(cache, commands, textures, 1)); // only the wall is left in front of it
    }

    [Fact]
    public void A_run_of_one_picture_among_clips_and_labels_is_not_kept()
    {
        using var cache = new BackdropCache();
        // The view's clip, one background, a label, then the fish moving.
        var sprites = Frame();
        DrawCommand[] commands = [new() { Kind = DrawCommandKind.PushClip, Clip = new Rect(0, 0, 800, 600), HasClip = true }, sprites[0], sprites[4], sprites[3]];
        Texture2D[] textures = [default, new() { Id = 1, Width = 100, Height = 100 }, default, new() { Id = 3, Width = 10, Height = 10 }];
        var rebuilds = 0;
        for (var i = 0; i < 30; i++)
        {
            commands[3].Corner0.X += 1f;
            Assert.Equal(0, cache.Plan(commands, textures, Width, Height, out var rebuild));
            if (rebuild) rebuilds++;
        }
        Assert.Equal(0, rebuilds);
    }

    [Fact]
    public void A_sprite_moving_every_frame_ends_the_run_before_it()
    {
        using var cache = new BackdropCache();
        var commands = Frame();
        var textures = Textures();
        for (var i = 0; i < 30; i++)
        {
            commands[3].Corner0.X += 1f;
            var run = cache.Plan(commands, textures, Width, Height, out var rebuild);
            Assert.Equal(i < 10 ? 0 : 3, run);
            Assert.Equal(i == 10, rebuild);
        }

        // The back itself moving: nothing is kept.
        for (var i = 0; i < 30; i++)
        {
            commands[0].Corner2.Y += 1f;
            Assert.Equal(0, cache.Plan(commands, textures, Width, Height, out var rebuild));
            Assert.False(rebuild);
        }
    }

    public static TheoryData<string> Changes => ["corner", "tint", "picture", "texture", "texture size", "kind", "shorter list"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_in_the_cached_run_drops_it_until_it_settles_again(string change)
    {
        using var cache = new BackdropCache();
        var commands = Frame();
        var textures = Textures();
        Assert.Equal((5, 1), Run(cache, commands, textures, 11));

        switch (change)
        {
            case "corner": commands[1].Corner1.Y += 0.5f; break;
            case "tint": commands[1].Color = new EngineColor(1, 1, 1, 0.99f); break;
            case "picture": commands[1].Sprite = Wall; break;
            case "texture": textures[1].Id = 9; break;        // the sharp picture replaced a stand-in
            case "texture size": textures[1].Width = 51; break;
            case "kind": commands[1].Kind = DrawCommandKind.PushClip; break;
            case "shorter list": commands = commands[..1]; break;
        }
        // Only the wall is left in front of the change: too little to be worth a texture.
        Assert.Equal((0, 0), Run(cache, commands, textures, 10));
        // Once settled the changed one joins again; a shelf turned into a clip leaves two sprites, still enough.
        Assert.Equal(change == "shorter list" ? (0, 0) : (5, 1), Run(cache, commands, textures, 1));
    }

    [Fact]
    public void A_run_that_grows_draws_only_the_new_commands_into_the_texture()
    {
        using var cache = new BackdropCache();
        var commands = Frame();
        var textures = Textures();
        for (var i = 0; i < 11; i++)
        {
            commands[3].Corner0.X += 1f;
            cache.Plan(commands, textures, Width, Height, out _);
        }
        Assert.Equal((3, 0), Run(cache, commands, textures, 1));

        // The fish stops: once it has held still it and the label join, on top of what is there.
        Assert.Equal((3, 0), Run(cache, commands, textures, 8));
        Assert.Equal(5, cache.Plan(commands, textures, Width, Height, out var rebuild));
        Assert.True(rebuild);
        Assert.Equal(3, cache.RebuildFrom);

        // A change inside it: what is left is drawn from a cleared texture.
        commands[2].Color = new EngineColor(1, 1, 1, 0.5f);
        Assert.Equal((2, 1), Run(cache, commands, textures, 1));
        Assert.Equal(0, cache.RebuildFrom);
    }

    [Fact]
    public void While_pictures_arrive_no_run_is_made_but_one_made_is_still_shown()
    {
        using var cache = new BackdropCache();
        var commands = Frame();
        var textures = Textures();
        for (var i = 0; i < 30; i++)
        {
            Assert.Equal(0, cache.Plan(commands, textures, Width, Height, out var rebuild, picturesArriving: true));
            Assert.False(rebuild);
        }
        // The last picture landed: the run, settled all along, is made at once.
        Assert.Equal(5, cache.Plan(commands, textures, Width, Height, out var made));
        Assert.True(made);

        // A picture still being made elsewhere does not stop the made run being shown.
        for (var i = 0; i < 30; i++)
        {
            Assert.Equal(5, cache.Plan(commands, textures, Width, Height, out var rebuild, picturesArriving: true));
            Assert.False(rebuild);
        }
    }

    [Fact]
    public void A_new_screen_size_starts_counting_again()
    {
        using var cache = new BackdropCache();
        var commands = Frame();
        var textures = Textures();
        Assert.Equal((5, 1), Run(cache, commands, textures, 11));
        Assert.Equal((0, 0), Run(cache, commands, textures, 10, 1920, 1080));
        Assert.Equal((5, 1), Run(cache, commands, textures, 1, 1920, 1080));
    }
}
