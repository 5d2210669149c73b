/*
 * Checks the path from text to samples: NoteLine parses tokens into steps, Song lays the lines out
 * on a fixed grid of steps, and Render turns them into one buffer with a Synth. Most tests choose
 * a tempo of 60 with one step per beat at 8000 Hz, so a step is exactly 8000 samples and a slice
 * can be matched to a step by its offset. Peak measures the loudness of such a slice.
 */
using LostTrades.Platform.Audio;

namespace LostTrades.Platform.Tests.Audio;

public sealed class SongTests
{
    /// <summary>
    /// Full sustain with a release of only 0.05 s, so a note is steady while held and silent soon
    /// after.
    /// </summary>
    private static readonly Instrument Beep = new(Waveform.Sine, new Envelope(0.001f, 0f, 1f, 0.05f));

    /// <summary>
    /// Note numbers follow MIDI: (octave + 1) × 12 plus the semitone, so F#3 is 48 + 6 = 54 and B-1
    /// is 0 + 11. Plain numbers pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Eb5", 75)]
    [InlineData("B-1", 11)]
    [InlineData("72", 72)]
    [InlineData(".", NoteLine.Rest)]
    [InlineData("-", NoteLine.Hold)]
    public void Steps_are_parsed_from_note_names_numbers_rests_and_holds(string token, int expected)
        => Assert.Equal(expected, NoteLine.ParseStep(token));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("x")]
    public void A_step_that_is_no_note_is_refused(string token)
        => Assert.Throws<FormatException>(() => NoteLine.ParseStep(token));

    [Fact]
    public void A_song_is_exactly_its_steps_long_in_whole_samples_per_step()
    {
        var song = new Song(120f, 4, 16, NoteLine.Parse(Beep, "C4 . E4 ."));

        var samples = song.Render(new Synth(22050));

        // A step is 60 / 120 / 4 = 0.125 s, or 2756.25 samples, cut to 2756. The total is 16 such
        // steps, with no rounding made up at the end.
        Assert.Equal(2756, song.StepSamples(22050));
        Assert.Equal(2756 * 16, samples.Length);
    }

    [Fact]
    public void Rests_are_silent_and_holds_extend_the_note()
    {
        var song = new Song(60f, 1, 4, NoteLine.Parse(Beep, "A4 - . ."));

        var samples = song.Render(new Synth(8000));

        // This slice lies inside the second step, the hold, so the note must still be sounding
        // there.
        Assert.True(Peak(samples.AsSpan(8000, 7000)) > 0.5f);
        // The note ends at sample 16000 and its release takes 400 more. Starting at 17000 leaves
        // that out, so exact silence can be asked for.
        Assert.Equal(0f, Peak(samples.AsSpan(17000, 14000)));
    }

    [Fact]
    public void The_tail_of_the_last_note_wraps_to_the_start_so_the_loop_has_no_seam()
    {
        var song = new Song(60f, 1, 4, NoteLine.Parse(Beep with { Envelope = new Envelope(0.001f, 0f, 1f, 0.5f) }, ". . . A4"));

        var samples = song.Render(new Synth(8000));

        // The note fills the last step up to sample 32000, and its 0.5 s release continues for
        // 4000 samples from the start of the buffer.
        Assert.True(Peak(samples.AsSpan(0, 800)) > 0.1f);
        // Steps two and three lie beyond the wrapped tail and before the note, so they must be
        // exactly silent.
        Assert.Equal(0f, Peak(samples.AsSpan(8000, 16000)));
    }

    [Fact]
    public void Rendering_the_same_song_twice_gives_the_same_samples()
    {
        var drum = new Instrument(Waveform.Noise, Envelope.Percussive(0.001f, 0.1f)) { HighPassHz = 2000f };
        var song = new Song(100f, 4, 32, NoteLine.Parse(Beep, "C4 E4 G4 -"), NoteLine.Parse(drum, "120 . . ."))
        { EchoSeconds = 0.2f };

        // Each render gets its own synth with the same seed, because the drum is noise and depends
        // on it.
        Assert.Equal(song.Render(new Synth(22050, 5)), song.Render(new Synth(22050, 5)));
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }
}
