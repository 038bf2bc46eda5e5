/*
 * Covers ObjectStorage and the records that store themselves through StorageableObject: which
 * fields are written, which name a record is filed under, and what removal and loading answer.
 * Profile is the sample record, with one member for each case of the field rule.
 */
using DuvarErizod.Storages;

namespace Snowpush.Game.Tests.Storage;

public class ObjectStorageTests : DataLayerTest
{
    public sealed class Profile : StorageableObject
    {
        public string name = "";
        public int level;
        /// <summary>
        /// Private, but marked, so it is stored; the unmarked private field and the property are
        /// left out of the JSON.
        /// </summary>
        [Snowpush.Engine.SerializeField] private int secret;
        private int notStored;
        public int Property { get; set; }

        public int Secret { get => secret; set => secret = value; }
        public int NotStored { get => notStored; set => notStored = value; }
    }

    [Fact]
    public void Records_store_their_public_and_marked_fields_in_declaration_order_only()
    {
        var p = new Profile { name = "a", level = 3, Secret = 7, NotStored = 9, Property = 5 };
        Assert.Equal("{\"name\":\"a\",\"level\":3,\"secret\":7}", RecordJson.ToJson(p));
    }

    [Fact]
    public void A_self_storing_record_saves_under_its_type_name_and_loads_back()
    {
        var fresh = new Profile();
        Assert.False(fresh.Load());

        new Profile { name = "雪", level = 4, Secret = 2, NotStored = 9 }.Save();
        Assert.True(File.Exists(StoreFile(typeof(Profile).FullName!)));

        NextRun();
        // Load fills this existing object in place. NotStored is not in the file, so it keeps the
        // 1 given here rather than the 9 of the saved object.
        var back = new Profile { NotStored = 1 };
        Assert.True(back.Load());
        Assert.Equal(("雪", 4, 2, 1), (back.name, back.level, back.Secret, back.NotStored));
    }

    [Fact]
    public void Generic_forms_use_the_type_name_and_RemoveAll_empties_the_directory()
    {
        var storage = ObjectStorage.Default;
        storage.Save(new ValueHolder<int>(5));
        Assert.Equal(5, storage.Load<ValueHolder<int>>()!.value);
        Assert.True(storage.Remove<ValueHolder<int>>());
        // The second removal finds nothing and answers false, and the load after it gives null.
        Assert.False(storage.Remove<ValueHolder<int>>());
        Assert.Null(storage.Load<ValueHolder<int>>());

        storage.Save("a", new ValueHolder<int>(1));
        storage.Save("b", new ValueHolder<int>(2));
        Assert.True(storage.RemoveAll());
        Assert.Empty(Directory.GetFiles(Path.Combine(DataDir, ObjectStorage.DefaultDir)));
        Assert.Contains(Logged, l => l.text.StartsWith("Remove all object in ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_encryption_the_file_is_the_plain_json()
    {
        // With encryption off, the file named after the key holds exactly the record's JSON.
        var storage = new ObjectStorage("Plain") { EncryptData = false };
        storage.Save("v", new ValueHolder<string>("x"));
        Assert.Equal("{\"value\":\"x\"}", File.ReadAllText(Path.Combine(DataDir, "Plain", "v")));
    }
}
