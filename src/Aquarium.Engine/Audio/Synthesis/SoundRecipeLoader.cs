/*
 * Turns recipe text into a SoundRecipe through nested readers, each of which takes a RecipeMap
 * over one YAML mapping. Parse loads the document and hands its root to ReadRecipe, which reads
 * the layers and voices, then the remaining keys, and last checks the rules that span several
 * keys. A reader with a mapping of its own calls Done after its last read; ReadTone shares the
 * mapping of its layer or voice and leaves that call to them. Absent optional mappings arrive as
 * null and yield null or a default. The ranges and combinations checked here are ones Synthesizer
 * relies on when it renders.
 */
using Aquarium.Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// Reads sound recipe files (YAML). Strict: an unknown key, a value of the wrong kind or out of
/// range, a bad note fails with a <see cref="SoundRecipeException"/> naming the file and line.
/// The format is described in docs/audio.md.
/// </summary>
public static class SoundRecipeLoader
{
    private static readonly Dictionary<string, Waveform> Waves = new(StringComparer.Ordinal)
    {
        ["sine"] = Waveform.Sine,
        ["square"] = Waveform.Square,
        ["triangle"] = Waveform.Triangle,
        ["saw"] = Waveform.Saw,
        ["noise"] = Waveform.Noise,
        ["brown"] = Waveform.Brown,
    };

    private static readonly Dictionary<string, FilterType> Filters = new(StringComparer.Ordinal)
    {
        ["lowpass"] = FilterType.LowPass,
        ["highpass"] = FilterType.HighPass,
        ["bandpass"] = FilterType.BandPass,
    };

    /// <summary>Loads a recipe; its name is the file name without the extension.</summary>
    public static SoundRecipe Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The path serves twice: as the source of the text, and as the label from which Parse
        // takes the recipe's name and error locations.
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Parses recipe text; <paramref name="file"/> names it in errors and gives the name.</summary>
    public static SoundRecipe Parse(string yaml, string file)
    {
        ArgumentNullException.ThrowIfNull(yaml);
        ArgumentNullException.ThrowIfNull(file);
        // The callback adds the file name, so a problem given as line and reason becomes the same
        // kind of exception as the readers throw.
        var stream = YamlText.Load(new StringReader(yaml), (line, reason) => new SoundRecipeException(file, line, reason));
        // Checked before the first document is indexed, as a stream may hold none or several.
        if (stream.Documents.Count != 1) throw new SoundRecipeException(file, 1, "a recipe is one YAML document");
        return ReadRecipe(new RecipeMap(stream.Documents[0].RootNode, file, "a recipe"), Path.GetFileNameWithoutExtension(file));
    }

    private static SoundRecipe ReadRecipe(RecipeMap map, string name)
    {
        var tempo = map.Float("tempo", 120f, 20f, 400f);
        var layerList = map.List("layers");
        var voiceList = map.List("voices");
        // ToList runs the readers now. A lazy Select would delay their errors and build new layers
        // at each enumeration.
        var layers = layerList is null ? [] : layerList.Children.Select(n => ReadLayer(new RecipeMap(n, map.File, "a layer"))).ToList();
        var voices = voiceList is null ? [] : voiceList.Children.Select(n => ReadVoice(new RecipeMap(n, map.File, "a voice"))).ToList();
        // Kept so that a written 'beats' can be told from the default, and so that the error below
        // can point at its line.
        var beatsNode = map.Scalar("beats");
        // The default is the longest pattern: voices of 4 and 8 beats give 8, and the shorter one
        // plays twice. Max throws on an empty list, hence the separate zero.
        var beats = map.Float("beats", voices.Count == 0 ? 0f : voices.Max(v => v.PatternBeats), 0.25f, 10000f);
        var recipe = new SoundRecipe
        {
            Name = name,
            File = map.File,
            PeakDb = map.Float("peak", -3f, -40f, -0.1f),
            Seed = map.Int("seed", 1),
            Loop = map.Bool("loop", false),
            Length = map.OptionalFloat("length", 0.01f, 120f),
            Tempo = tempo,
            Beats = voices.Count == 0 ? 0f : beats,
            Layers = layers,
            Voices = voices,
        };
        // Must follow the reads in the initializer above, or their keys would be rejected. Running
        // before the combined checks, it reports a typo such as 'layer' as an unknown key rather
        // than as missing layers.
        map.Done();

        if (layers.Count == 0 && voices.Count == 0) throw map.Error("a recipe needs 'layers' or 'voices'");
        if (beatsNode is not null && voices.Count == 0) throw map.Error(beatsNode, "'beats' needs 'voices'");
        foreach (var voice in voices)
        {
            // PatternBeats is above 0, because the note parser refuses a list without length. With
            // 16 beats, a pattern of 4 gives 4 repeats and passes; a pattern of 6 gives 2.67 and
            // fails. The tolerance absorbs float rounding in summed note lengths, and the test for
            // at least 1 catches a ratio so near 0 that it would count as whole. Synthesizer
            // rounds the same ratio to get its repeat count.
            var repeats = recipe.Beats / voice.PatternBeats;
            if (MathF.Abs(repeats - MathF.Round(repeats)) > 1e-3f || MathF.Round(repeats) < 1)
                throw new SoundRecipeException(map.File, voice.Line, $"voice '{voice.Name}' has a pattern of {voice.PatternBeats} beats, which does not fill the {recipe.Beats} beats of the piece a whole number of times");
        }
        // Synthesizer takes the length of such a loop straight from Length and would fail on null.
        if (recipe.Loop && voices.Count == 0 && recipe.Length is null)
            throw map.Error("a loop without voices needs a 'length'");
        // With voices, a loop's length comes from beats and tempo, so a given length would have no
        // effect.
        if (recipe.Loop && voices.Count > 0 && recipe.Length is not null)
            throw map.Error("a loop with voices is as long as its 'beats'; leave out 'length'");
        return recipe;
    }

    private static SoundLayer ReadLayer(RecipeMap map)
    {
        var layer = new SoundLayer
        {
            Tone = ReadTone(map),
            Pitch = map.Pitch("pitch", 440f),
            Start = map.Float("start", 0f, 0f, 60f),
            Duration = map.Float("duration", 0.1f, 0.001f, 60f),
            Repeat = ReadRepeat(map.Map("repeat", "'repeat'")),
        };
        map.Done();
        return layer;
    }

    private static MusicVoice ReadVoice(RecipeMap map)
    {
        var name = map.Text("name") ?? "";
        var tone = ReadTone(map);
        var step = map.Float("step", 1f, 0.01f, 64f);
        var hitPitch = map.Pitch("pitch", 440f);
        var transpose = map.Float("transpose", 0f, -48f, 48f);
        var legato = map.Float("legato", 0.9f, 0.05f, 1f);
        var notesNode = map.Scalar("notes") ?? throw map.Error("a voice needs 'notes'");
        map.Done();
        // TryParseList sets its error whenever it returns null, so the message is present here. A
        // bad note is reported at the line where the 'notes' value starts.
        var notes = NoteParser.TryParseList(notesNode.Value ?? "", step, hitPitch, transpose, out var beats, out var error)
                    ?? throw map.Error(notesNode, error!);
        return new MusicVoice { Name = name, Tone = tone, Notes = notes, PatternBeats = beats, Legato = legato, Line = (int)notesNode.Start.Line };
    }

    // The tone keys sit directly in a layer or a voice.
    private static Tone ReadTone(RecipeMap map) => new()
    {
        Wave = map.Choice("wave", Waveform.Sine, Waves),
        Duty = map.Float("duty", 0.5f, 0.05f, 0.95f),
        Gain = map.Float("gain", 1f, 0f, 4f),
        Envelope = ReadEnvelope(map.Map("envelope", "'envelope'")),
        Vibrato = ReadModulation(map.Map("vibrato", "'vibrato'"), 24f),
        Tremolo = ReadModulation(map.Map("tremolo", "'tremolo'"), 1f),
        Filter = ReadFilter(map.Map("filter", "'filter'")),
        Slide = map.Float("slide", 0f, -96f, 96f),
        SlideTime = map.OptionalFloat("slideTime", 0.001f, 60f),
    };

    private static Envelope ReadEnvelope(RecipeMap? map)
    {
        // A missing mapping and a missing key fall back to the same defaults, so a partial
        // envelope changes only what it names.
        if (map is null) return Envelope.Default;
        var envelope = new Envelope
        {
            Attack = map.Float("attack", Envelope.Default.Attack, 0f, 30f),
            Decay = map.Float("decay", Envelope.Default.Decay, 0f, 30f),
            Sustain = map.Float("sustain", Envelope.Default.Sustain, 0f, 1f),
            Release = map.Float("release", Envelope.Default.Release, 0f, 30f),
        };
        map.Done();
        return envelope;
    }

    /// <summary>
    /// The depth limit depends on the use: vibrato counts semitones, while tremolo is a share of
    /// the level. At a tremolo depth of 1 the level just reaches 0; a greater depth would turn it
    /// negative.
    /// </summary>
    private static Modulation? ReadModulation(RecipeMap? map, float maxDepth)
    {
        if (map is null) return null;
        var modulation = new Modulation
        {
            Rate = map.Float("rate", 5f, 0f, 200f),
            Depth = map.Float("depth", 0f, 0f, maxDepth),
        };
        map.Done();
        return modulation;
    }

    private static FilterSettings? ReadFilter(RecipeMap? map)
    {
        if (map is null) return null;
        var type = map.Choice("type", FilterType.LowPass, Filters);
        // Read ahead of the initializer because it is also the default for 'to': without that key
        // both ends are equal and the filter does not sweep. The minimum of 10 keeps the ratio of
        // end to start, which the sweep uses, defined.
        var cutoff = map.Float("cutoff", 1000f, 10f, 20000f);
        var filter = new FilterSettings
        {
            Type = type,
            Cutoff = cutoff,
            CutoffEnd = map.Float("to", cutoff, 10f, 20000f),
            SweepTime = map.OptionalFloat("sweepTime", 0.001f, 60f),
            Resonance = map.Float("q", 0.707f, 0.3f, 30f),
            WobbleRate = map.Float("wobbleRate", 0f, 0f, 100f),
            WobbleDepth = map.Float("wobbleDepth", 0f, 0f, 4f),
        };
        map.Done();
        return filter;
    }

    private static RepeatSettings? ReadRepeat(RecipeMap? map)
    {
        // Null differs from a repeat with a count of 1: for each copy of a repeat Synthesizer
        // draws from the seeded random source, even with zero jitter, which changes the noise that
        // follows.
        if (map is null) return null;
        var repeat = new RepeatSettings
        {
            Count = map.Int("count", 1, 1, 500),
            Every = map.Float("every", 0f, 0f, 60f),
            Jitter = map.Float("jitter", 0f, 0f, 10f),
            PitchStep = map.Float("pitchStep", 0f, -24f, 24f),
            PitchJitter = map.Float("pitchJitter", 0f, 0f, 24f),
            GainStep = map.Float("gainStep", 1f, 0f, 2f),
            GainJitter = map.Float("gainJitter", 0f, 0f, 1f),
        };
        map.Done();
        return repeat;
    }
}
