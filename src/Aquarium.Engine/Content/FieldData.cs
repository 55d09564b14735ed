using YamlDotNet.RepresentationModel;

namespace Aquarium.Engine.Content;

/// <summary>One "name: value" of a component in a content file; the value is converted once its field type is known.</summary>
internal sealed record FieldData(string Name, YamlNode Value, int Line);
