namespace Realmbound.Game.Data;

/// <summary>
/// Where the save code reports what it had to repair or set aside. Never given a secret or a whole
/// document. The host may route it to its own log; by default it goes to standard error.
/// </summary>
public static class SaveLog
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Warn(string message) => Sink("[save] " + message);
}
