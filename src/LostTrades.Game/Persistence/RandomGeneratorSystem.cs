namespace LostTrades.Game.Persistence;

/// <summary>
/// Random texts for identifiers (the installation id), not for secrets. They come from the process's own unseeded
/// generator, not the game's seeded one: a run started with a seed must not give every machine the same id, and
/// drawing one must not shift the rest of a seeded run.
/// </summary>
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
            characters[i] = allowedChars[Random.Shared.Next(allowedChars.Length)];
        }

        return new string(characters);
    }
}
