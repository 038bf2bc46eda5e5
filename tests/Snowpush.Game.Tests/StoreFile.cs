using System.Text.Json;
using DuvarErizod.Storages;
using Snowpush.Engine;
using Snowpush.Game.Tests.Storage;

namespace Snowpush.Game.Tests;

/// <summary>What a store file on disk holds, read with the independent decoder rather than the game's own code.</summary>
internal static class StoreFile
{
    /// <summary>The store's keys and values; empty when the store has no file.</summary>
    public static Dictionary<string, string> Read(string storeName)
    {
        var path = Path.Combine(DataDirectory.Path, ObjectStorage.DefaultDir, storeName);
        if (!File.Exists(path)) return new Dictionary<string, string>();
        var json = IndependentReader.Decrypt(File.ReadAllText(path), StorageSettings.Instance.StoragePassPhrase, ObjectStorage.DefaultDir);
        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.GetProperty("keys").EnumerateArray().Select(k => k.GetString()!).ToList();
        var values = doc.RootElement.GetProperty("values").EnumerateArray().Select(v => v.GetString()!).ToList();
        return keys.Zip(values).ToDictionary(p => p.First, p => p.Second);
    }
}
