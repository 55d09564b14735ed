using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Aquarium.Engine.Content;

/// <summary>
/// Reads a YAML text for the content loaders and places a syntax error on its real line. The
/// parser's own marks are not always of use: a tab used as indentation is reported at 1:1, and
/// a bracket left open is found lines later (or at the end, with no place at all).
/// </summary>
internal static class YamlText
{
    /// <summary>Loads the text; a syntax error becomes <paramref name="fault"/>(line, reason).</summary>
    public static YamlStream Load(TextReader reader, Func<int, string, Exception> fault)
    {
        var text = reader.ReadToEnd();
        var scanner = new Scanner(new StringReader(text));
        var parser = new OpenCollections(new Parser(scanner));
        var stream = new YamlStream();
        try
        {
            stream.Load(parser);
        }
        catch (Exception e) when (e is YamlException or InvalidOperationException)
        {
            var reason = e is YamlException ? e.InnerException?.Message ?? e.Message : "the text is not well-formed YAML";
            // The parser lost its way with a '[' or '{' still open: that is the likeliest fault,
            // and it only notices it lines later.
            if (e is SemanticErrorException or InvalidOperationException && parser.InnermostFlowLine is { } open) throw fault(open, reason + " (a '[' or '{' opened here is not closed)");
            var line = e switch
            {
                // Found by the scanner, at the character where it stopped.
                SyntaxErrorException => scanner.CurrentPosition.Line,
                YamlException y => y.Start.Line,
                _ => parser.Current?.Start.Line ?? scanner.CurrentPosition.Line,
            };
            throw fault(Math.Max(1, (int)line), reason);
        }
        return stream;
    }

    // Passes the parser's events on and remembers the collections not yet closed.
    private sealed class OpenCollections(IParser inner) : IParser
    {
        private readonly Stack<(bool Flow, long Line)> _open = new();

        public ParsingEvent? Current => inner.Current;

        public int? InnermostFlowLine
        {
            get
            {
                foreach (var (flow, line) in _open)
                    if (flow) return (int)line;
                return null;
            }
        }

        public bool MoveNext()
        {
            if (!inner.MoveNext()) return false;
            switch (inner.Current)
            {
                case SequenceStart s: _open.Push((s.Style == SequenceStyle.Flow, s.Start.Line)); break;
                case MappingStart m: _open.Push((m.Style == MappingStyle.Flow, m.Start.Line)); break;
                case SequenceEnd or MappingEnd when _open.Count > 0: _open.Pop(); break;
            }
            return true;
        }
    }
}
