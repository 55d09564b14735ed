/*
 * Checks that recipe text is turned into a recipe with the right names, pitches and note timing,
 * and that faults are reported as file, line and reason. Most cases go through Parse with the
 * made-up file name Test.yaml, so they need no disk; one test writes temporary files to cover
 * Load.
 */
using Aquarium.Engine.Audio.Synthesis;

namespace Aquarium.Engine.Tests.Audio;

public sealed class SoundRecipeLoaderTests
{
    public static TheoryData<string, int, string> BadRecipes => new()
    {
        // yaml, line of the fault, words the message must contain
        { "layers:\n  - wave: sine\nbogus: 1\n", 3, "unknown key 'bogus'" },
        { "layers:\n  - wave: sine\n    envelope: { attack: 0.1, atack: 0.2 }\n", 3, "unknown key 'atack'" },
        { "layers:\n  - wave: sine\n    pitch: 440\n    duraton: 1\n", 4, "unknown key 'duraton'" },
        { "layers:\n  - wave: sawtooth\n", 2, "'wave' must be one of sine, square, triangle, saw, noise, brown, not 'sawtooth'" },
        { "layers:\n  - wave: sine\n    filter: { type: notch }\n", 3, "'type' must be one of lowpass, highpass, bandpass" },
        { "layers:\n  - wave: sine\n\n    duration: long\n", 4, "'duration' must be a number, not 'long'" },
        { "layers:\n  - wave: sine\n    duration: -1\n", 3, "'duration' must be between" },
        { "layers:\n  - wave: sine\n    pitch: H4\n", 3, "'pitch' must be a number, not 'H4'" },
        { "loop: yes\nlayers:\n  - wave: sine\n", 1, "'loop' must be true or false" },
        { "layers:\n  - wave: sine\n    repeat: { count: 2.5 }\n", 3, "'count' must be a whole number" },
        { "layers:\n  - wave: [sine]\n", 2, "'wave' must be a single value" },
        { "layers: sine\n", 1, "'layers' must be a list" },
        { "peak: -3\n", 1, "needs 'layers' or 'voices'" },
        { "loop: true\nlayers:\n  - wave: sine\n", 1, "a loop without voices needs a 'length'" },
        { "voices:\n  - wave: sine\n    notes: \"C5 E5 H5\"\n", 3, "'H5' in 'H5' is not a note" },
        { "voices:\n  - wave: sine\n    notes: \"C5:0 E5\"\n", 3, "bad note length in 'C5:0'" },
        { "voices:\n  - wave: sine\n", 2, "a voice needs 'notes'" },
        { "beats: 8\nvoices:\n  - name: bass\n    notes: \"C3 C3 C3\"\n", 4, "voice 'bass' has a pattern of 3 beats, which does not fill the 8 beats" },
        { "layers:\n  - wave: sine\n  wave: square\n", 3, "did not find expected '-'" },  // not YAML
        { "layers:\n  - wave: sine\n    wave: square\n", 3, "Duplicate key wave" },
        { "layers:\n  - wave: sine\n    gain: 0\n", 1, "renders as silence" },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void A_bad_recipe_fails_with_the_file_and_line_of_the_fault(string yaml, int line, string words)
    {
        // Parse and Render both run inside the lambda, so a fault counts whichever of the two
        // raises it.
        var error = Assert.Throws<SoundRecipeException>(() => Synthesizer.Render(SoundRecipeLoader.Parse(yaml, "Test.yaml")));

        Assert.StartsWith($"Test.yaml:{line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(words, error.Message, StringComparison.Ordinal);
        Assert.Equal(line, error.Line);
    }

    [Fact]
    public void Loading_a_file_names_it_in_errors_and_takes_the_recipe_name_from_it()
    {
        // A fresh folder with a unique name keeps parallel or repeated runs from meeting each
        // other's files.
        var dir = Directory.CreateTempSubdirectory("aquarium-sound-");
        try
        {
            var good = Path.Combine(dir.FullName, "Beep.yaml");
            File.WriteAllText(good, "layers:\n  - wave: sine\n");
            Assert.Equal("Beep", SoundRecipeLoader.Load(good).Name);

            var bad = Path.Combine(dir.FullName, "Boop.yaml");
            File.WriteAllText(bad, "layers:\n  - wave: sine\n    colour: red\n");
            var error = Assert.Throws<SoundRecipeException>(() => SoundRecipeLoader.Load(bad));
            // Load reports the full path it was given, while the recipe name above is the file
            // name without folder or extension.
            Assert.StartsWith(bad + ":3: unknown key 'colour'", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A4 is 440 Hz and each semitone multiplies by 2^(1/12), so C4, nine semitones lower, is 440 *
    /// 2^(-9/12) = 261.626. The octave number belongs to the letter before the accidental is
    /// applied: Cb4 is one semitone below C4 and so equals B3, not B4.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("A0", 27.5f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Db4", 277.183f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("B3", 246.942f)]
    [InlineData("Cb4", 246.942f)]
    public void Note_names_give_equal_tempered_pitches(string note, float hz)
    {
        var recipe = SoundRecipeLoader.Parse($"layers:\n  - pitch: {note}\n", "Test.yaml");
        Assert.Equal(hz, recipe.Layers[0].Pitch, 0.01f);
    }

    [Fact]
    public void A_note_list_places_notes_chords_hits_and_rests_in_beats()
    {
        // With a step of 0.5 the list runs: A4 at 0 for 0.5, a bar line that takes no time, a rest
        // to 1, the chord at 1 for 2 beats, the hit at 3 for 0.5, and a rest of 0.25 that ends at
        // 3.75. A length after a colon is in beats, not in steps.
        var recipe = SoundRecipeLoader.Parse(
            "voices:\n  - pitch: 100\n    step: 0.5\n    transpose: 12\n    notes: \"A4 | - C4+E4:2 x -:0.25\"\n", "Test.yaml");

        var voice = recipe.Voices[0];
        Assert.Equal(3.75f, voice.PatternBeats);
        Assert.Equal(3.75f, recipe.Beats);
        // Rests move the time on but leave no entry, so three notes remain. Transposing by 12
        // doubles the pitch: A4 gives 880, and C4 and E4 give 523 and 659 after rounding.
        Assert.Collection(voice.Notes,
            n => { Assert.Equal(0f, n.Beat); Assert.Equal(0.5f, n.Beats); Assert.Equal([880f], n.Pitches.Select(p => MathF.Round(p))); },
            n => { Assert.Equal(1f, n.Beat); Assert.Equal(2f, n.Beats); Assert.Equal([523f, 659f], n.Pitches.Select(p => MathF.Round(p))); },
            n => { Assert.Equal(3f, n.Beat); Assert.Equal([100f], n.Pitches); }); // a hit is not transposed
    }
}
