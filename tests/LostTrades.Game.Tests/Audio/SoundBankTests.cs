/*
 * Checks the sound bank against the clip keys the game uses, and checks the clips themselves. The
 * tests read one shared bank: keys are looked up in its collections, samples are compared and
 * measured, and clips are exported as WAV files. One test builds a second bank to show that
 * building gives the same samples again.
 */
using LostTrades.Game.Audio;
using LostTrades.Platform.Audio;

namespace LostTrades.Game.Tests.Audio;

public sealed class SoundBankTests
{
    /// <summary>
    /// Held in a static field so the tests read the same bank instead of building one each.
    /// </summary>
    private static readonly SoundBank Bank = SoundBank.Shared;

    [Fact]
    public void There_are_57_keys_in_three_spellings_with_win_and_lose_music_on_the_menu_track()
    {
        Assert.Equal(9, AudioClipsEnum.MusicKeys.Count);
        Assert.Equal(48, AudioClipsEnum.EffectKeys.Count);
        Assert.Equal(48, AudioClipsEnum.EffectKeys.Distinct().Count());
        Assert.Equal("Menu", AudioClipsEnum.WIN_MUSIC);
        Assert.Equal("Menu", AudioClipsEnum.LOSE_MUSIC);
        // Nine keys give seven distinct names, because the win and lose keys both repeat "Menu": 9
        // - 2 = 7.
        Assert.Equal(["Intro", "Menu", "GameplayStartRoom", "GameplayFireRoom", "GameplaySteemRoom", "GameplayBooksRoom", "GameplayChestRoom"], AudioClipsEnum.MusicKeys.Distinct());
        Assert.Contains("gun-reload", AudioClipsEnum.EffectKeys);
        Assert.Contains("pistol_shot", AudioClipsEnum.EffectKeys);
        Assert.Contains("SuperWeaponDamage", AudioClipsEnum.EffectKeys);
    }

    [Fact]
    public void Every_key_finds_a_clip_in_its_collection()
    {
        var music = Bank.CreateMusicCollection();
        var effects = Bank.CreateSfxCollection();

        // First throws when no entry carries the key, so a missing name fails the test as surely
        // as a null clip does.
        Assert.All(AudioClipsEnum.MusicKeys, key => Assert.NotNull(music.First(entry => entry.name == key).clip));
        Assert.All(AudioClipsEnum.EffectKeys, key => Assert.NotNull(effects.First(entry => entry.name == key).clip));
    }

    [Fact]
    public void Every_effect_has_its_own_sound()
    {
        var clips = AudioClipsEnum.EffectKeys.Select(key => Bank.Effects[key]).ToList();

        // Compares each unordered pair once by starting j after i; 48 effects give 48 * 47 / 2 =
        // 1128 comparisons. Equal samples under two names fail with both names in the message.
        for (var i = 0; i < clips.Count; i++)
        {
            for (var j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i].Samples.SequenceEqual(clips[j].Samples), $"{clips[i].Name} sounds like {clips[j].Name}");
            }
        }
    }

    [Fact]
    public void Effects_are_short_and_music_loops_are_8_to_16_seconds_and_nothing_clips()
    {
        Assert.All(Bank.Effects.Values, clip => Assert.InRange(clip.Length, 0.01f, 2.5f));
        Assert.All(Bank.Music.Values, clip => Assert.InRange(clip.Length, 8f, 16f));
        Assert.All(Bank.Effects.Values.Concat(Bank.Music.Values), clip =>
        {
            // The peak is the largest absolute sample, so negative swings count too. The lower
            // bound of 0.05 rejects a silent or nearly silent clip, and the upper bound of 1 is
            // full scale.
            var peak = clip.Samples.ToArray().Max(Math.Abs);
            Assert.InRange(peak, 0.05f, 1f);
        });
    }

    [Fact]
    public void A_rebuilt_bank_has_the_same_samples()
    {
        var again = SoundBank.Build();

        // Effects are compared one by one and the key is the failure message; for music a single
        // track stands as the sample. Any unseeded randomness in building these clips would show
        // here.
        Assert.All(Bank.Effects, entry => Assert.True(entry.Value.Samples.SequenceEqual(again.Effects[entry.Key].Samples), entry.Key));
        Assert.True(Bank.Music["GameplayFireRoom"].Samples.SequenceEqual(again.Music["GameplayFireRoom"].Samples));
    }

    [Fact]
    public void Every_clip_can_be_written_out_for_listening()
    {
        var folder = Directory.CreateTempSubdirectory("lost-trades-sounds-");
        try
        {
            var paths = Bank.ExportWav(folder.FullName);

            // One path is expected per clip, so two clips written under the same name with one
            // path lost would fail the count.
            Assert.Equal(Bank.Effects.Count + Bank.Music.Count, paths.Count);
            Assert.Contains(Path.Combine(folder.FullName, "sfx-gun-reload.wav"), paths);
            var reload = File.ReadAllBytes(Path.Combine(folder.FullName, "sfx-gun-reload.wav"));
            // The file must hold exactly the bytes the encoder gives for that clip, header
            // included.
            Assert.Equal(WavWriter.Encode(Bank.Effects["gun-reload"]), reload);
        }
        finally
        {
            // Runs even when an assertion fails, so no exported files stay in the temp directory.
            folder.Delete(recursive: true);
        }
    }
}
