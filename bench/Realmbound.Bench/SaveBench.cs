using BenchmarkDotNet.Attributes;
using Realmbound.Engine.Settings;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Bench;

/// <summary>
/// Cost of one save (table, JSON, digest, cipher, SQLite write) and of one load (read, decrypt,
/// verify, rebuild) of a game well into play. Run: dotnet run -c Release --project bench/Realmbound.Bench -- --filter *SaveBench* --job short
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    string folder = "";
    KeyValueStore? store;

    [Params(0, 200)]
    public int EquipmentPieces;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "rb-savebench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = KeyValueStore.Open(Path.Combine(folder, "settings.db"));
        SaveStore.Store = store;
        SaveStore.UserId = () => "bench-user";
        ServerClient.serverId = "1";
        var d = GameData.Load(null);
        d.Prepare();
        for (int i = 0; i < EquipmentPieces; i++) d.AddItem(GameData.NewEquipment(i % 6, i % 11, i % 30), 1);
        for (int i = 0; i < 40; i++) d.AddItem(ItemCatalog.Create(ItemCatalog.SecondNames[i % ItemCatalog.SecondNames.Count], 1), 3);
        d.Save(false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Save() => GameData.Instance.Save(false);

    [Benchmark]
    public int Load()
    {
        var d = SaveStore.Get().LoadGameData();
        return d.saveCount;
    }
}
