using LostTrades.Game.Persistence;

namespace LostTrades.Game.Tests.Persistence;

/// <summary>Installs a known cipher key for one test and puts the previous tables back afterwards.</summary>
internal sealed class CipherKeyScope : IDisposable
{
    private readonly CipherKeyTables? previous = CipherKeyTables.Current;

    public CipherKeyScope()
    {
        Key = Enumerable.Range(0, CipherKeyTables.KEY_LENGTH).Select(i => (byte)(i * 37 + 11)).ToArray();
        CipherKeyTables.Current = CipherKeyTables.FromKey(Key);
    }

    public byte[] Key { get; }

    public void Dispose() => CipherKeyTables.Current = previous;
}
