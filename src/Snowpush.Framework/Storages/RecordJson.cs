using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Snowpush.Engine;

namespace DuvarErizod.Storages;

/// <summary>
/// The JSON form of plain records that stores and encrypted preferences keep: public fields and fields marked
/// [SerializeField], base class first, each class in declaration order; properties, statics, read-only and
/// [NonSerialized] fields are left out. A colour is {"r":…,"g":…,"b":…,"a":…}.
/// </summary>
public static class RecordJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Files are ours, never embedded in a page: keep names in any script readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { SerialisedFieldsOnly } },
    };

    public static string ToJson(object? obj) =>
        obj is null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), Options);

    /// <summary>A new T built from the text; throws <see cref="JsonException"/> when the text does not fit.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>
    /// Writes the serialised fields named in the text into an existing object; fields the text does not name
    /// keep their values. The object's deserialisation hooks run around it.
    /// </summary>
    public static void FromJsonOverwrite(string json, object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"expected an object for {obj.GetType().Name}, found {doc.RootElement.ValueKind}");
        var info = Options.GetTypeInfo(obj.GetType());
        if (obj is IJsonOnDeserializing before) before.OnDeserializing();
        foreach (var p in info.Properties)
        {
            if (p.Set is null || !doc.RootElement.TryGetProperty(p.Name, out var element)) continue;
            p.Set(obj, element.Deserialize(p.PropertyType, OptionsFor(p)));
        }
        if (obj is IJsonOnDeserialized after) after.OnDeserialized();
    }

    private static readonly Dictionary<JsonPropertyInfo, JsonSerializerOptions> propertyOptions = new();

    // A field read on its own keeps its own converter (the tolerant lists, the clamped whole numbers).
    private static JsonSerializerOptions OptionsFor(JsonPropertyInfo p)
    {
        if (p.CustomConverter is null) return Options;
        lock (propertyOptions)
        {
            if (!propertyOptions.TryGetValue(p, out var options))
            {
                options = new JsonSerializerOptions(Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { SerialisedFieldsOnly } } };
                options.Converters.Add(p.CustomConverter);
                propertyOptions[p] = options;
            }
            return options;
        }
    }

    private static void SerialisedFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        info.Properties.Clear();
        var chain = new List<Type>();
        for (var t = info.Type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var fields = chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Metadata order is declaration order.
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                if (!IsSerialised(f)) continue;
                var p = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
                if (f.GetCustomAttribute<JsonConverterAttribute>()?.ConverterType is { } converter)
                    p.CustomConverter = (JsonConverter)Activator.CreateInstance(converter)!;
                else if (f.FieldType == typeof(int))
                    p.CustomConverter = new ClampedIntConverter(chain[i].Name + "." + f.Name);
                p.Get = f.GetValue;
                p.Set = f.SetValue;
                info.Properties.Add(p);
            }
        }
    }

    private static bool IsSerialised(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) return false;
        if (f.IsDefined(typeof(JsonIgnoreAttribute))) return false;
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || f.IsDefined(typeof(JsonIncludeAttribute));
    }
}
