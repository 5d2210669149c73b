/*
 * Supplies the two secrets of a run through LoadOrCreate, which either reads an existing file or
 * draws a pair and writes it. Reading goes through ReadExisting and Parse, where a null problem
 * means success and a text says what is wrong; writing goes through WriteNew and Serialize. I/O
 * and access failures end in a usable pair instead of an exception, so a caller has to look at
 * KeptIn to learn whether the pair outlasts the run. Nothing is cached between calls: each
 * memory-only result is a newly drawn pair.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Services;

/// <summary>
/// The cipher key and signature secret of local play: drawn once from a cryptographic source and
/// kept in secrets.json, readable by the user only. A damaged file is never replaced behind the
/// player's back, since it holds the key of their saved password.
/// </summary>
internal static class LocalSecrets
{
    public const string FileName = "secrets.json";

    private const string CipherKeyMember = "cipherKey";
    private const string SignatureSecretMember = "signatureSecret";
    private const string SecretAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OthersAccess = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>
    /// The secrets of secrets.json, which is created when missing. <c>KeptIn</c> is the file's path, or null when
    /// the secrets live in memory only (the file is unusable or cannot be written); <c>Created</c> tells that this
    /// call wrote the file.
    /// </summary>
    public static (byte[] CipherKey, string SignatureSecret, string? KeptIn, bool Created) LoadOrCreate(string dataDir)
    {
        string path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        // A folder under this name also counts as existing: reading it fails, which leads to
        // memory-only secrets instead of an attempt to write there.
        if (File.Exists(path) || Directory.Exists(path))
        {
            return ReadExisting(path);
        }

        var fresh = Generate();
        // The order of the handlers matters. An IOException while the path now exists means
        // another writer came first, so the pair drawn above is dropped; with the path still
        // absent, as when the data folder is missing, the second handler keeps that pair for this
        // run.
        try
        {
            WriteNew(path, fresh);
            return (fresh.CipherKey, fresh.SignatureSecret, path, true);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another instance of the game created it first; its secrets are the ones to share.
            return ReadExisting(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Secrets file {path} cannot be created ({e.Message}); this run uses fresh secrets kept in memory only.");
            return (fresh.CipherKey, fresh.SignatureSecret, null, false);
        }
    }

    /// <summary>
    /// Two hexadecimal digits encode one byte, hence twice the key length; both letter cases pass.
    /// Convert.FromHexString in Parse relies on this check.
    /// </summary>
    public static bool IsCipherKeyText(string text) => text.Length == 2 * GameSettings.CipherKeyLength && text.All(Uri.IsHexDigit);

    private static (byte[] CipherKey, string SignatureSecret) Generate() =>
        (RandomNumberGenerator.GetBytes(GameSettings.CipherKeyLength),
         RandomNumberGenerator.GetString(SecretAlphabet, GameSettings.SignatureSecretLength));

    private static (byte[] CipherKey, string SignatureSecret, string? KeptIn, bool Created) ReadExisting(string path)
    {
        string? problem;
        (byte[] CipherKey, string SignatureSecret) secrets = ([], "");
        try
        {
            problem = Parse(File.ReadAllBytes(path), out secrets);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {e.Message}";
        }

        if (problem is null)
        {
            // Reached only for an accepted file; a refused one keeps its mode as well as its
            // content.
            RestrictToOwner(path);
            return (secrets.CipherKey, secrets.SignatureSecret, path, false);
        }

        EngineLog.Error($"Secrets file {path} is unusable ({problem}); it is left as it is and this run uses fresh secrets kept in memory only, so nothing encrypted under the saved key can be read. Repair or remove the file to end this.");
        var fresh = Generate();
        return (fresh.CipherKey, fresh.SignatureSecret, null, false);
    }

    /// <summary>
    /// Returns null on success, otherwise the reason, with secrets left at default (null members),
    /// so the result must be tested before they are used. The reasons give member names and
    /// expected lengths but never the values, because ReadExisting logs them.
    /// </summary>
    private static string? Parse(byte[] bytes, out (byte[] CipherKey, string SignatureSecret) secrets)
    {
        secrets = default;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {e.LineNumber + 1}";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            string? key = TextMember(root, CipherKeyMember);
            if (key is null || !IsCipherKeyText(key))
            {
                return $"member '{CipherKeyMember}' is missing or not {2 * GameSettings.CipherKeyLength} hexadecimal characters";
            }

            string? secret = TextMember(root, SignatureSecretMember);
            if (secret is null || secret.Length != GameSettings.SignatureSecretLength)
            {
                return $"member '{SignatureSecretMember}' is missing or not {GameSettings.SignatureSecretLength} characters";
            }

            secrets = (Convert.FromHexString(key), secret);
            return null;
        }
    }

    /// <summary>
    /// Names match exactly, case included, and the last of duplicate members counts. A missing
    /// member, a number and a JSON null all come out as null, which Parse treats alike.
    /// </summary>
    private static string? TextMember(JsonElement root, string name) =>
        root.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.String ? member.GetString() : null;

    private static void WriteNew(string path, (byte[] CipherKey, string SignatureSecret) secrets)
    {
        // Written under a private name with the final mode from the first byte, then moved into
        // place, so the secrets are never readable by others and never half written.
        string temporary = Path.Combine(Path.GetDirectoryName(path)!, $".{FileName}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        // The setter of UnixCreateMode throws on Windows, so the mode is set on other systems
        // only.
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(Serialize(secrets));
                // The bytes must be on disk before the move; otherwise a crash could leave the
                // final name pointing at incomplete content.
                stream.Flush(flushToDisk: true);
            }

            // Without overwriting, the first instance to finish wins; the loser's IOException
            // takes LoadOrCreate to the winner's file.
            File.Move(temporary, path, overwrite: false);
        }
        finally
        {
            // After a successful move the temporary name is gone and this does nothing; after a
            // failure it removes the leftover copy.
            File.Delete(temporary);
        }
    }

    private static byte[] Serialize((byte[] CipherKey, string SignatureSecret) secrets)
    {
        using var buffer = new MemoryStream();
        // The writer holds its output back until disposed, so this block has to end before the
        // newline is appended, or the newline would come first.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString(CipherKeyMember, Convert.ToHexStringLower(secrets.CipherKey));
            writer.WriteString(SignatureSecretMember, secrets.SignatureSecret);
            writer.WriteEndObject();
        }

        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }

    private static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var mode = File.GetUnixFileMode(path);
            // Only group and other bits are cleared, the owner's stay: 0644 has 0044 in common
            // with the mask and becomes 0600, while 0600 is left alone. A failure here is only
            // logged, and the secrets are still used.
            if ((mode & OthersAccess) != 0)
            {
                File.SetUnixFileMode(path, mode & ~OthersAccess);
                EngineLog.Warning($"Secrets file {path} was readable by others; it is now readable by its owner only.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Secrets file {path} may be readable by others and its mode cannot be changed ({e.Message}).");
        }
    }
}
