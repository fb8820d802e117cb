namespace Realmbound;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--demo" && args[1] == "ui") return Engine.UI.Demo.UiDemoGame.Run(args[2..]);
        Console.WriteLine("Realmbound");
        return 0;
    }
}
