using System.Text.Json;
using System.Text.Json.Serialization;

namespace DuvarErizod.Storages;

/// <summary>
/// How <see cref="StorageSettings"/> is read from JSON, worked out when the game is built and with the options every
/// settings asset is read with: the program checks the asset before its window opens, where working the shape out
/// by reflection cost some 30 ms.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, WriteIndented = true)]
[JsonSerializable(typeof(StorageSettings))]
internal sealed partial class StorageSettingsJson : JsonSerializerContext;
