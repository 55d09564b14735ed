using System.Globalization;
using System.Xml;

namespace Aquarium.Engine.Content;

/// <summary>Reads a sprite's natural size from the root element of its SVG file (and checks the file is well-formed XML).</summary>
internal static class SvgSize
{
    public static (float Width, float Height) Read(Stream stream, string file)
    {
        // No DTDs and no external resources: a sprite file never needs them.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(stream, settings);
            reader.MoveToContent();
            var line = (reader as IXmlLineInfo)?.LineNumber ?? 0;
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
                throw new ContentException(file, line, "the root element is not <svg>");

            var size = RootSize(reader, file, line);
            // The rest is read only to catch a broken file now rather than when it is drawn.
            while (reader.Read()) { }
            return size;
        }
        catch (XmlException e)
        {
            throw new ContentException(file, e.LineNumber, e.Message, e);
        }
    }

    private static (float, float) RootSize(XmlReader reader, string file, int line)
    {
        var viewBox = reader.GetAttribute("viewBox");
        if (viewBox is not null)
        {
            var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4 && TryNumber(parts[2], out var vw) && TryNumber(parts[3], out var vh) && vw > 0 && vh > 0)
                return (vw, vh);
            throw new ContentException(file, line, $"viewBox '{viewBox}' is not 'x y width height' with a positive size");
        }
        var width = reader.GetAttribute("width");
        var height = reader.GetAttribute("height");
        if (width is not null && height is not null && TryLength(width, out var w) && TryLength(height, out var h) && w > 0 && h > 0)
            return (w, h);
        throw new ContentException(file, line, "an <svg> sprite needs a viewBox or a width and height in pixels");
    }

    private static bool TryLength(string text, out float value)
    {
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return TryNumber(t, out value);
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
