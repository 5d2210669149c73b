using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LostTrades.Server.Accounts;

/// <summary>
/// Salted PBKDF2-SHA256 hashes of passwords. A stored hash reads "pbkdf2-sha256$iterations$salt$hash" (Base64), so
/// the iteration count can be raised later: a hash made with fewer iterations than the server's is still verified,
/// and replaced at the next good login.
/// </summary>
internal sealed class PasswordHasher
{
    /// <summary>About 75 ms of one core here: slow for a guesser, bearable for a login.</summary>
    public const int DEFAULT_ITERATIONS = 210_000;

    private const string SCHEME = "pbkdf2-sha256";
    private const int SALT_BYTES = 16;
    private const int HASH_BYTES = 32;

    private readonly int iterations;
    private readonly string unknownAccountHash;

    public PasswordHasher(int iterations)
    {
        this.iterations = iterations;
        unknownAccountHash = Hash(RandomNumberGenerator.GetHexString(32));
    }

    public string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        var hash = Derive(password, salt, iterations);
        return string.Join('$', SCHEME, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>Whether <paramref name="password"/> is the one <paramref name="stored"/> was made from; <paramref name="outdated"/> when it was made with fewer iterations than today's.</summary>
    public bool Verify(string password, string stored, out bool outdated)
    {
        outdated = false;
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != SCHEME || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var storedIterations)
            || storedIterations <= 0)
        {
            return false;
        }

        var expected = Convert.FromBase64String(parts[3]);
        var actual = Derive(password, Convert.FromBase64String(parts[2]), storedIterations);
        outdated = storedIterations < iterations;
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    /// <summary>Costs what a verification costs, so that an unknown e-mail address is answered no sooner than a wrong password.</summary>
    public void VerifyNothing(string password) => Verify(password, unknownAccountHash, out _);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HASH_BYTES);
}
