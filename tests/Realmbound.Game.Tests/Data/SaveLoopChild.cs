using Realmbound.Engine.Settings;
using Realmbound.Game.Data;

namespace Realmbound.Game.Tests.Data;

/// <summary>
/// The test assembly's console mode: `save-loop STORE` loads the game from STORE and saves it over
/// and over, changing it each time, until it is killed. The crash test runs it in a child process.
/// </summary>
public static class SaveLoopChild
{
    public const string Mode = "save-loop";
    public const string User = "crash-user";
    public const string Server = "5";

    public static int Run(string storePath)
    {
        SaveStore.Store = KeyValueStore.Open(storePath);
        SaveStore.UserId = () => User;
        ServerClient.serverId = Server;
        var store = SaveStore.Get();
        var data = store.LoadGameData();
        if (store.AsideDocuments().Count > 0)
        {
            Console.WriteLine("unreadable");
            return 3;
        }
        data.Prepare();
        Console.WriteLine("ready " + data.saveCount);
        Console.Out.Flush();
        var rng = new Random();
        for (long i = 0; ; i++)
        {
            data.AddSpiritCoins(1);
            data.claimedMilestones = new string('7', rng.Next(0, 4000));
            data.shopStock = Enumerable.Range(0, rng.Next(0, 40)).Select(n => "stock_" + n).ToList();
            data.Save(false);
            if (i % 3 == 0) SaveStore.Store.SetInt(SaveStore.UploadedFlagKey, 1);
        }
    }
}

/// <summary>Entry point of the test assembly when it is started as a program.</summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == SaveLoopChild.Mode) return SaveLoopChild.Run(args[1]);
        Console.Error.WriteLine($"usage: {SaveLoopChild.Mode} STORE-PATH (the tests themselves run under the test runner)");
        return 2;
    }
}
