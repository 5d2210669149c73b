using System.Collections.Concurrent;
using LostTrades.Platform.Audio;

namespace LostTrades.Game.Audio;

/// <summary>
/// Every clip of the game, synthesized at start-up: one effect per effect key and one looping track per
/// music key. Recipes run in parallel, each on a synth seeded from its key, so every start gives the same sounds.
/// </summary>
public sealed class SoundBank
{
    private const float EffectPeak = 0.9f;
    private const float EffectRms = 0.2f;

    private static readonly Lazy<SoundBank> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private SoundBank(IReadOnlyDictionary<string, AudioClip> effects, IReadOnlyDictionary<string, AudioClip> music)
    {
        Effects = effects;
        Music = music;
    }

    /// <summary>The bank of this process, built on first use.</summary>
    public static SoundBank Shared => shared.Value;

    /// <summary>Effect clips by key.</summary>
    public IReadOnlyDictionary<string, AudioClip> Effects { get; }

    /// <summary>Music clips by key (the win and lose keys are the menu key, so there are fewer clips than keys).</summary>
    public IReadOnlyDictionary<string, AudioClip> Music { get; }

    public static SoundBank Build()
    {
        var effects = new ConcurrentDictionary<string, AudioClip>(StringComparer.Ordinal);
        var music = new ConcurrentDictionary<string, AudioClip>(StringComparer.Ordinal);
        var jobs = new List<Action>();
        foreach (var (key, recipe) in MusicRecipes.ByKey)
        {
            jobs.Add(() => music[key] = RenderSong(key, recipe()));
        }

        foreach (var (key, recipe) in EffectRecipes.ByKey)
        {
            jobs.Add(() => effects[key] = RenderEffect(key, recipe));
        }

        // Songs are the longest jobs, so they are queued first.
        Parallel.ForEach(jobs, job => job());
        return new SoundBank(Ordered(effects, AudioClipsEnum.EffectKeys), Ordered(music, AudioClipsEnum.MusicKeys));
    }

    /// <summary>A fresh effect collection in key order, for an audio service.</summary>
    public AudioClipSource[] CreateSfxCollection() => Collection(Effects);

    /// <summary>A fresh music collection in key order, for an audio service.</summary>
    public AudioClipSource[] CreateMusicCollection() => Collection(Music);

    /// <summary>Writes every clip as "music-KEY.wav" or "sfx-KEY.wav" into <paramref name="directory"/> (created if needed); returns the paths.</summary>
    public IReadOnlyList<string> ExportWav(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var (prefix, clips) in new[] { ("music", Music), ("sfx", Effects) })
        {
            foreach (var (key, clip) in clips)
            {
                var path = Path.Combine(directory, prefix + "-" + key + ".wav");
                WavWriter.Write(clip, path);
                paths.Add(path);
            }
        }

        return paths;
    }

    private static AudioClip RenderSong(string key, Song song)
    {
        var synth = new Synth(MusicRecipes.SampleRate, SeedOf(key));
        return synth.ToClip(key, song.Render(synth), 0.8f);
    }

    private static AudioClip RenderEffect(string key, Func<Synth, float[]> recipe)
    {
        var synth = new Synth(EffectRecipes.SampleRate, SeedOf(key));
        var samples = synth.Normalize(recipe(synth), EffectPeak);
        return synth.ToClip(key, samples, EffectPeak * Math.Min(1f, EffectRms / Rms(samples)));
    }

    // Dense tones (a square-wave jump) would sound far louder than clicks at the same peak, so loud ones are brought down.
    private static float Rms(float[] samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample * sample;
        }

        return (float)Math.Sqrt(sum / samples.Length) + 1e-9f;
    }

    // FNV-1a: string.GetHashCode differs between runs, and the sounds must not.
    private static uint SeedOf(string key)
    {
        var hash = 2166136261u;
        foreach (var c in key)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }

    private static Dictionary<string, AudioClip> Ordered(ConcurrentDictionary<string, AudioClip> clips, IReadOnlyList<string> keys)
    {
        var ordered = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            if (clips.TryGetValue(key, out var clip))
            {
                ordered.TryAdd(key, clip);
            }
        }

        return ordered;
    }

    private static AudioClipSource[] Collection(IReadOnlyDictionary<string, AudioClip> clips)
        => clips.Select(entry => new AudioClipSource(entry.Key, entry.Value)).ToArray();
}
