namespace Realmbound;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Realmbound");
        return 0;
    }
}
