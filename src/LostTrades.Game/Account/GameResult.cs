namespace LostTrades.Game.Account;

/// <summary>The result the game-over share form sends to the secondary share site, serialised in this member order.</summary>
public sealed class GameResult
{
    public string name = string.Empty;
    public string email = string.Empty;
    public int gid;
    public int score;
    public int sc;
    public int hc;
    public int sid;
    public int pid;
    public long ts;
}
