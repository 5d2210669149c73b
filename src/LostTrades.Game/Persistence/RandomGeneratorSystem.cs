using LostTrades.Platform.Services;

namespace LostTrades.Game.Persistence;

/// <summary>Random texts from the game's general-purpose random source (not for secrets).</summary>
public static class RandomGeneratorSystem
{
    public static string RandomString(int length, string allowedChars)
    {
        if (length <= 0 || allowedChars.Length == 0)
        {
            return "";
        }

        var characters = new char[length];
        for (var i = 0; i < length; i++)
        {
            characters[i] = allowedChars[GameRandom.Shared.Next(allowedChars.Length)];
        }

        return new string(characters);
    }
}
