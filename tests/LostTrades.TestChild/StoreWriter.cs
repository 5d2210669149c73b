using System.Globalization;
using LostTrades.Platform.Services;

namespace LostTrades.TestChild;

/// <summary>
/// Writes the preferences store as fast as it can until it is killed. Every flush sets "n" and
/// "k0".."k19" to the same number and is announced on standard output once it has completed, so
/// the killer can check that the file always holds one whole flush, and at least the last one announced.
/// It carries on from the number already stored, so numbers only grow across runs.
/// </summary>
public static class StoreWriter
{
    public const int KeyCount = 20;

    public static int Run(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqlitePreferences.Open(Path.Combine(dataDir, SqlitePreferences.FileName));
        long n = long.TryParse(store.GetString("n"), NumberStyles.None, CultureInfo.InvariantCulture, out var stored) ? stored : 0;
        while (true)
        {
            n++;
            WriteAll(store, n.ToString(CultureInfo.InvariantCulture));
            store.Flush();
            if (store.HasUnflushedChanges)
            {
                Console.Error.WriteLine($"flush {n} failed");
                return 3;
            }

            Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static void WriteAll(SqlitePreferences store, string value)
    {
        store.SetString("n", value);
        for (int i = 0; i < KeyCount; i++)
        {
            store.SetString("k" + i.ToString(CultureInfo.InvariantCulture), value);
        }
    }
}
