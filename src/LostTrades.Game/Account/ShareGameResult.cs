namespace LostTrades.Game.Account;

/// <summary>
/// The result shared with the leaderboard, serialised in this member order. The result id is the telemetry action
/// id of the occasion: 7 a win, 8 a loss, 12 the leaderboard's share button, or the last action on the results screen.
/// </summary>
public sealed class ShareGameResult
{
    public string name = string.Empty;
    public string email = string.Empty;
    public int gid;
    public int score;
    public int lv;
    public int sc;
    public int hc;
    public int sw;
    public int sid;
    public int pid;
    public long ts;

    /// <summary>The stored play time; nothing in the game writes it, so -1 goes out.</summary>
    public long pt;
}
