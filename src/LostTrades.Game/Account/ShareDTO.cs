namespace LostTrades.Game.Account;

/// <summary>
/// An encrypted result: the initialisation vector and the cipher text as lower-case hexadecimal, and the four
/// upper-case hexadecimal digits of the byte sum of both.
/// </summary>
public sealed record ShareDTO(string IV, string Encrypted, string Checksum);
