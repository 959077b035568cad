using System.Text.Json.Serialization;

namespace CanopyPop.Engine.Localisation;

/// <summary>The text tables' JSON shape, read by generated code (the native build has no reflection-based serializer).</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class TextTableJson : JsonSerializerContext;
