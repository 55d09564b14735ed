using System.Text;
using Aquarium.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// A text broken into lines for a width, with each line's width and its null-terminated UTF-8
/// bytes ready for the font calls. Built once per (text, size, width) and reused while it holds.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(List<byte[]> lines, List<float> widths)
    {
        Lines = lines;
        Widths = widths;
    }

    public IReadOnlyList<byte[]> Lines { get; }

    public IReadOnlyList<float> Widths { get; }

    /// <summary>Breaks at new lines and, with <paramref name="wrap"/>, between words that pass <paramref name="maxWidth"/>.</summary>
    public static TextLayout Build(Font font, string text, float fontSize, float spacing, float maxWidth, bool wrap)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<byte[]>();
        var widths = new List<float>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = paragraph.TrimEnd('\r');
            if (!wrap || Measure(font, line, fontSize, spacing) <= maxWidth)
            {
                Add(line);
                continue;
            }
            var current = new StringBuilder();
            foreach (var word in line.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A word wider than the box keeps a line of its own rather than being cut.
                if (current.Length > 0 && Measure(font, candidate, fontSize, spacing) > maxWidth)
                {
                    Add(current.ToString());
                    current.Clear().Append(word);
                }
                else
                {
                    current.Clear().Append(candidate);
                }
            }
            Add(current.ToString());
        }
        return new TextLayout(lines, widths);

        void Add(string line)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            lines.Add(bytes);
            widths.Add(Measure(font, line, fontSize, spacing));
        }
    }

    /// <summary>The drawn width of one line, as the font's own measuring does it.</summary>
    public static unsafe float Measure(Font font, string line, float fontSize, float spacing)
    {
        if (line.Length == 0 || font.BaseSize <= 0) return 0f;
        var scale = fontSize / font.BaseSize;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < line.Length; i++)
        {
            int codepoint = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length) codepoint = char.ConvertToUtf32(line[i], line[++i]);
            var index = RL.GetGlyphIndex(font, codepoint);
            var advance = font.Glyphs[index].AdvanceX;
            width += advance != 0 ? advance : font.Recs[index].Width;
            count++;
        }
        return width * scale + (count - 1) * spacing;
    }

    /// <summary>How far along a box a line starts, for the anchor's column.</summary>
    public static float AlignX(TextAnchor anchor, float boxWidth, float lineWidth) => ((int)anchor % 3) switch
    {
        0 => 0f,
        1 => (boxWidth - lineWidth) * 0.5f,
        _ => boxWidth - lineWidth,
    };

    /// <summary>How far down a box the block of lines starts, for the anchor's row.</summary>
    public static float AlignY(TextAnchor anchor, float boxHeight, float blockHeight) => ((int)anchor / 3) switch
    {
        0 => 0f,
        1 => (boxHeight - blockHeight) * 0.5f,
        _ => boxHeight - blockHeight,
    };
}
