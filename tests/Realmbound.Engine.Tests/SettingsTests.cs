/*
 * Checks that the key-value store keeps its data on disk and that the user data folder can be
 * redirected. Store tests close the store and open it again on the same path, so the values are
 * read back from the file and not from memory.
 */
using Realmbound.Engine.Settings;

namespace Realmbound.Engine.Tests;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps runs apart. Nothing here creates the folder: opening a
    /// store or asking for a data path must do it, or the delete in `Dispose` throws.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rb-kv-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Values_survive_a_reopen_and_keep_their_kind()
    {
        var path = Path.Combine(dir, "kv.db");
        using (var kv = KeyValueStore.Open(path))
        {
            kv.SetInt("lang", 1);
            kv.SetFloat("vol", 0.25f);
            kv.SetString("name", "勇者 O'Brien; DROP TABLE kv;--");
            // The second write to a key replaces the first, so 0 is expected below and not the
            // default 5.
            kv.SetInt("lang", 0);
        }
        using (var kv = KeyValueStore.Open(path))
        {
            Assert.Equal(0, kv.GetInt("lang", 5));
            Assert.Equal(0.25f, kv.GetFloat("vol"));
            Assert.Equal("勇者 O'Brien; DROP TABLE kv;--", kv.GetString("name"));
            Assert.Equal(9, kv.GetInt("name", 9)); // another kind: default
            Assert.Equal("d", kv.GetString("missing", "d"));
            Assert.True(kv.HasKey("vol"));
        }
    }

    [Fact]
    public void Deletes_by_key_suffix_and_all()
    {
        var path = Path.Combine(dir, "kv.db");
        using (var kv = KeyValueStore.Open(path))
        {
            kv.SetString("save_3", "a");
            kv.SetString("bag_3", "b");
            kv.SetString("save_13", "c");
            kv.SetString("save_%3", "d"); // no pattern tricks: '%' is an ordinary character
            kv.SetInt("keep", 1);
            // Only save_3 and bag_3 end in "_3". If '_' matched any one character, save_13 and
            // save_%3 would go too and the count would be 4.
            Assert.Equal(2, kv.DeleteKeysWithSuffix("_3"));
            kv.DeleteKey("keep");
        }
        using (var kv = KeyValueStore.Open(path))
        {
            Assert.Equal(["save_%3", "save_13"], kv.Keys.Order(StringComparer.Ordinal));
            kv.DeleteAll();
            Assert.Empty(kv.Keys);
        }
    }

    [Fact]
    public void Data_folder_honours_the_override_variable()
    {
        var old = Environment.GetEnvironmentVariable(UserData.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(UserData.EnvironmentVariable, dir);
            Assert.Equal(Path.Combine(dir, "x.db"), UserData.PathOf("x.db"));
            Assert.True(Directory.Exists(dir));
        }
        finally { Environment.SetEnvironmentVariable(UserData.EnvironmentVariable, old); }
    }
}
