namespace LostTrades.TestChild;

/// <summary>A process of its own for the tests that need one: "store DIR" writes the store until killed; "crowd" prints a busy physics run's outcome.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["store", var dataDir]:
                return StoreWriter.Run(dataDir);
            case ["crowd"]:
                CrowdRun.Run();
                return 0;
            default:
                Console.Error.WriteLine("usage: LostTrades.TestChild store <dataDir> | crowd");
                return 2;
        }
    }
}
