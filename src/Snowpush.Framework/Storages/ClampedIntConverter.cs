using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Snowpush.Engine;

namespace DuvarErizod.Storages;

/// <summary>
/// Reads a stored whole-number field whose number may lie past the integer range (a file edited by hand, another
/// build): it is clamped with a warning naming the field, instead of failing the whole record and losing it.
/// </summary>
public sealed class ClampedIntConverter(string field) : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"{field} is not a number");
        if (reader.TryGetInt32(out var v)) return v;
        var d = reader.GetDouble();
        return StoredNumber.ToInt(d.ToString("R", CultureInfo.InvariantCulture), 0, int.MinValue, int.MaxValue, field);
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
