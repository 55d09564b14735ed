using System.Globalization;

namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// Note names and note lists. A list is tokens separated by spaces: "C5" (a note), "C4+E4+G4"
/// (a chord), "x" (a hit at the voice's own pitch, for drums), "-" (a rest), each with an
/// optional length in beats after a colon ("E5:2", "-:0.5"); "|" bar lines are ignored.
/// </summary>
internal static class NoteParser
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>"A4" is 440 Hz; sharps "#", flats "b"; octaves 0 to 9.</summary>
    public static bool TryParseNote(string text, out float hz)
    {
        hz = 0;
        if (text.Length < 2 || text[0] < 'A' || text[0] > 'G') return false;
        var semitone = Semitones[text[0] - 'A'];
        var i = 1;
        if (text[i] == '#') { semitone++; i++; }
        else if (text[i] == 'b') { semitone--; i++; }
        if (i != text.Length - 1 || text[i] < '0' || text[i] > '9') return false;
        var midi = 12 * (text[i] - '0' + 1) + semitone;
        hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    /// <summary>Parses a note list; <paramref name="error"/> says what is wrong when it returns null.</summary>
    public static List<NoteEvent>? TryParseList(string text, float step, float hitPitch, float transpose, out float beats, out string? error)
    {
        var events = new List<NoteEvent>();
        var shift = MathF.Pow(2f, transpose / 12f);
        beats = 0;
        error = null;
        foreach (var token in text.Split([' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var head = colon < 0 ? token : token[..colon];
            var length = step;
            if (colon >= 0 && (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out length)
                               || !float.IsFinite(length) || length <= 0))
            {
                error = $"bad note length in '{token}' (a number of beats above 0 after ':')";
                return null;
            }
            if (head == "-") { beats += length; continue; }
            var pitches = new List<float>();
            foreach (var name in head.Split('+'))
            {
                if (name == "x") pitches.Add(hitPitch);
                else if (TryParseNote(name, out var hz)) pitches.Add(hz * shift);
                else
                {
                    error = $"'{name}' in '{token}' is not a note (like C5, F#4, Bb3), 'x' or '-'";
                    return null;
                }
            }
            events.Add(new NoteEvent(beats, length, pitches));
            beats += length;
        }
        if (beats <= 0) error = "the note list is empty";
        return error is null ? events : null;
    }
}
