namespace LostTrades.Game.Economy;

/// <summary>
/// What the results screen's share form needs from the online layer: the result id to share, the encrypted share
/// payload and the player's browser. The online layer registers its implementation with
/// <c>SessionRegistry&lt;IResultSharing&gt;</c>; while none is registered the form validates and stores, and sends nothing.
/// </summary>
public interface IResultSharing
{
    /// <summary>The id of the last action the telemetry service reported (0 before any); the share's result id.</summary>
    int LastActionId { get; }

    /// <summary>
    /// Encrypts the result of the player <paramref name="name"/> for the share page: the initialisation vector, the
    /// checksum and the cipher text, each as the page expects it in its address.
    /// </summary>
    (string Iv, string Checksum, string Encrypted) EncryptDataHex(string name, string email, int resultId);

    /// <summary>Opens an http or https address in the player's browser.</summary>
    void OpenUrl(string url);
}
