namespace Sawbridge;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Sawbridge: the game is not drawn yet.");
        return 0;
    }
}
