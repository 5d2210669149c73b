using System.Collections;

namespace LostTrades.Game.Session;

/// <summary>
/// The session controller as the reward chest sees it. The controller registers itself with
/// <see cref="SessionRegistry{T}"/>; the hero's triggers run <see cref="GameWin"/> as a routine of their own.
/// </summary>
public interface IVictoryReceiver
{
    /// <summary>The victory routine: reward, celebration, then the next level.</summary>
    IEnumerator GameWin();
}
