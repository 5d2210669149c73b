/*
 * Checks how a clip derives its length from interleaved samples, that it copies its input, and
 * which arguments its constructor rejects.
 */
using LostTrades.Platform.Audio;

namespace LostTrades.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Length_counts_frames_per_channel()
    {
        // 44100 samples over 2 channels give 22050 frames, and at 22050 frames a second that is
        // one second.
        var clip = new AudioClip("stereo", new float[44100], channels: 2, sampleRate: 22050);

        Assert.Equal(22050, clip.Frames);
        Assert.Equal(1f, clip.Length);
    }

    [Fact]
    public void The_clip_keeps_its_own_copy_of_the_samples()
    {
        var samples = new[] { 0.5f, 0.25f };
        var clip = new AudioClip("copy", samples, 1, 8000);

        samples[0] = 0f;

        Assert.Equal(0.5f, clip.Samples[0]);
    }

    /// <summary>
    /// In order: no samples, 3 samples that do not divide into 2 channels, 3 channels, and a rate
    /// of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 8000)]
    [InlineData(3, 2, 8000)]
    [InlineData(4, 3, 8000)]
    [InlineData(4, 1, 10)]
    public void Impossible_clips_are_refused(int samples, int channels, int rate)
        => Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], channels, rate));
}
