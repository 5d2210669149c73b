using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Platform.Audio;

namespace LostTrades.Game.Audio;

/// <summary>
/// The spoken clips. Unlike the synthesized sounds of the bank they are recordings, shipped as WAV files next to the
/// game's content (made by tools/make-voices.sh). A file that is missing or broken is logged and left out as a null
/// clip, so whoever plays them can skip it.
/// </summary>
public static class VoiceClips
{
    public const string NARRATION_FILE_PREFIX = "narration-";
    public const int NARRATION_COUNT = 7;

    private static readonly Lazy<IReadOnlyList<AudioClip?>> narration =
        new(() => LoadNarration(DefaultDirectory), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The voice files shipped next to the game's binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Audio", "Voice");

    /// <summary>The narration clips of this process, read on first use; one per story sentence, null where a file failed.</summary>
    public static IReadOnlyList<AudioClip?> Narration => narration.Value;

    /// <summary>Reads "narration-1.wav" … "narration-7.wav" from <paramref name="directory"/>.</summary>
    public static IReadOnlyList<AudioClip?> LoadNarration(string directory) =>
        Enumerable.Range(1, NARRATION_COUNT)
            .Select(index => Load(Path.Combine(directory, NARRATION_FILE_PREFIX + index.ToString(CultureInfo.InvariantCulture) + ".wav")))
            .ToArray();

    /// <summary>The clip in the WAV file at <paramref name="path"/>, or null (logged) when it cannot be read.</summary>
    public static AudioClip? Load(string path)
    {
        try
        {
            return WavReader.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            DebugSystem.Instance.Error("Cannot load the voice clip " + Path.GetFileName(path) + ": " + e.Message);
            return null;
        }
    }
}
