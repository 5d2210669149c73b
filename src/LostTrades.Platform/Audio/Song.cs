namespace LostTrades.Platform.Audio;

/// <summary>
/// A looping pattern of note lines at a tempo. Rendering wraps every note's tail (and the echo) past the end
/// back to the start, so the rendered clip loops without a seam.
/// </summary>
public sealed class Song
{
    public Song(float bpm, int stepsPerBeat, int lengthSteps, params NoteLine[] lines)
    {
        if (bpm <= 0f || stepsPerBeat <= 0 || lengthSteps <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(bpm), "Tempo, steps per beat and length must be positive.");
        }

        Bpm = bpm;
        StepsPerBeat = stepsPerBeat;
        LengthSteps = lengthSteps;
        Lines = lines;
    }

    public float Bpm { get; }

    public int StepsPerBeat { get; }

    public int LengthSteps { get; }

    public IReadOnlyList<NoteLine> Lines { get; }

    /// <summary>Echo delay in seconds; 0 = none.</summary>
    public float EchoSeconds { get; init; }

    public float EchoFeedback { get; init; } = 0.3f;

    /// <summary>Whole samples per step, so that steps never drift against each other.</summary>
    public int StepSamples(int sampleRate) => Math.Max(1, (int)Math.Round(sampleRate * 60.0 / (Bpm * StepsPerBeat)));

    public float[] Render(Synth synth)
    {
        var step = StepSamples(synth.SampleRate);
        var stepSeconds = step / (float)synth.SampleRate;
        var buffer = new float[step * LengthSteps];
        var scratch = new float[buffer.Length];
        foreach (var line in Lines)
        {
            RenderLine(synth, line, buffer, scratch, step, stepSeconds);
        }

        if (EchoSeconds > 0f && synth.SampleCount(EchoSeconds) < buffer.Length)
        {
            CircularEcho(buffer, synth.SampleCount(EchoSeconds), EchoFeedback);
        }

        return buffer;
    }

    private void RenderLine(Synth synth, NoteLine line, float[] buffer, float[] scratch, int step, float stepSeconds)
    {
        if (line.Steps.Length == 0)
        {
            return;
        }

        for (var s = 0; s < LengthSteps; s++)
        {
            var note = line.Steps[s % line.Steps.Length];
            if (note < 0)
            {
                continue;
            }

            var length = 1;
            while (length < LengthSteps && line.Steps[(s + length) % line.Steps.Length] == NoteLine.Hold)
            {
                length++;
            }

            var held = length * stepSeconds * line.Gate;
            synth.AddNote(buffer, s * step, wrap: true, line.Instrument, NoteLine.Frequency(note), held, scratch);
        }
    }

    // Two passes round the loop, so the repeats from the end already sound at the start.
    private static void CircularEcho(float[] buffer, int delay, float feedback)
    {
        var dry = (float[])buffer.Clone();
        var n = buffer.Length;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var back = i - delay;
                var echo = back >= 0 ? buffer[back] : buffer[back + n];
                buffer[i] = dry[i] + (feedback * echo);
            }
        }
    }
}
