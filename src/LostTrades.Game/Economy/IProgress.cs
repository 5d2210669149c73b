namespace LostTrades.Game.Economy;

/// <summary>A stored count the player owns: a progress currency or a game product.</summary>
public interface IProgress
{
    void Inc(int inc);

    void Dec(int dec);

    void Set(int progress);

    void Reset();

    int Get();
}
