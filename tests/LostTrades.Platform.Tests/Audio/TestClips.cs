/*
 * Builds mono clips of zeros for tests; 0.25 seconds at the default rate gives 250 samples.
 */
using LostTrades.Platform.Audio;

namespace LostTrades.Platform.Tests.Audio;

internal static class TestClips
{
    public static AudioClip Silence(float seconds, int sampleRate = 1000)
        => new("silence", new float[(int)MathF.Round(seconds * sampleRate)], 1, sampleRate);
}
