using System.Text.Json;
using System.Text.Json.Serialization;

namespace DuvarErizod.Storages;

/// <summary>
/// Reads a JSON array of texts where one bad element (not a text, or a text that is not valid Unicode, such as a
/// lone surrogate) becomes null instead of failing the whole array; the owner decides what a null costs.
/// </summary>
public sealed class TolerantStringListConverter : JsonConverter<List<string>>
{
    public override List<string>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of texts, found {reader.TokenType}");
        var list = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            string? item = null;
            if (reader.TokenType == JsonTokenType.String)
            {
                try { item = reader.GetString(); }
                catch (InvalidOperationException) { item = null; }
            }
            else if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                reader.Skip();
            }
            list.Add(item!);
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<string> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value) writer.WriteStringValue(item);
        writer.WriteEndArray();
    }
}
