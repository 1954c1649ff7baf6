using System.Globalization;

namespace MusicGen;

internal enum Instrument { MusicBox, Harp, Flute, Pad, Bass, Brass, Organ, Kick, Snare, Hat, Tom }

internal readonly record struct Note(Instrument Instrument, double Beat, double Beats, int Midi, double Gain);

/// <summary>
/// One tune: notes on a beat grid that fills the loop exactly, rendered around a ring so a note still sounding at the
/// end of the loop (and the echo of everything) carries on at its start, which is what makes the loop seamless.
/// </summary>
internal sealed class Score(string folder, string name, double bpm, int beats)
{
    public const int SampleRate = 22050;
    const double Peak = 22900;

    // About as loud as the title and lobby music, so a scene change does not jump in level.
    const double Loudness = 4300;

    readonly List<Note> notes = [];

    public string Folder => folder;
    public string Name => name;

    /// <summary>The loop length in samples; a tempo whose beats do not land on whole samples is refused.</summary>
    public int Length
    {
        get
        {
            double samples = beats * 60.0 / bpm * SampleRate;
            if (Math.Abs(samples - Math.Round(samples)) > 1e-6) throw new InvalidOperationException($"{name}: {beats} beats at {bpm} bpm is not a whole number of samples");
            return (int)Math.Round(samples);
        }
    }

    /// <summary>The echo's delay in beats and its feedback; none when the feedback is 0.</summary>
    public double EchoBeats { get; set; } = 0.75;
    public double EchoFeedback { get; set; } = 0.25;

    /// <summary>
    /// A line of tokens played one after the other: "E5:1" (pitch and length in beats), "C4+E4+G4:2" (a chord), "r:0.5"
    /// (a rest), "x" (a hit, for drums), ":1" (the previous pitches again); a token without a length keeps the previous
    /// one; '|' marks bars and is skipped.
    /// A line shorter than the loop is repeated, so it must divide the loop.
    /// </summary>
    public Score Line(Instrument instrument, double gain, string text)
    {
        var line = new List<Note>();
        double beat = 0, length = 1;
        string pitches = "";
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var parts = token.Split(':');
            if (parts.Length == 2) length = double.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0].Length > 0) pitches = parts[0];
            if (pitches != "r")
            {
                foreach (var pitch in pitches.Split('+')) line.Add(new Note(instrument, beat, length, Midi(pitch), gain));
            }
            beat += length;
        }
        if (beat <= 0 || beats % beat > 1e-9 && Math.Abs(beats % beat - beat) > 1e-9)
            throw new InvalidOperationException($"{name}: a {instrument} line of {beat} beats does not divide the loop of {beats}");
        for (double at = 0; at < beats - 1e-9; at += beat)
        {
            foreach (var n in line) notes.Add(n with { Beat = n.Beat + at });
        }
        return this;
    }

    /// <summary>
    /// Broken chords: each chord (tones joined by '+', a length in beats after ':') is walked through
    /// <paramref name="pattern"/> (indexes into its tones, lowest first), one tone every <paramref name="step"/> beats.
    /// </summary>
    public Score Arpeggio(Instrument instrument, double gain, double step, int[] pattern, string chords)
    {
        var text = new System.Text.StringBuilder();
        double length = 1;
        foreach (var token in chords.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var parts = token.Split(':');
            if (parts.Length == 2) length = double.Parse(parts[1], CultureInfo.InvariantCulture);
            var tones = parts[0].Split('+');
            int count = (int)Math.Round(length / step);
            for (int i = 0; i < count; i++) text.Append(CultureInfo.InvariantCulture, $"{tones[pattern[i % pattern.Length] % tones.Length]}:{step} ");
        }
        return Line(instrument, gain, text.ToString());
    }

    static int Midi(string pitch)
    {
        if (pitch == "x") return 0;
        int semitone = char.ToUpperInvariant(pitch[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"bad pitch '{pitch}'"),
        };
        int i = 1;
        for (; i < pitch.Length && pitch[i] is '#' or 'b'; i++) semitone += pitch[i] == '#' ? 1 : -1;
        int octave = int.Parse(pitch[i..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }

    public short[] Render()
    {
        int n = Length;
        double secondsPerBeat = 60.0 / bpm;
        var mix = new double[n];
        foreach (var note in notes)
        {
            double frequency = 440.0 * Math.Pow(2, (note.Midi - 69) / 12.0);
            double duration = note.Beats * secondsPerBeat;
            int start = (int)Math.Round(note.Beat * secondsPerBeat * SampleRate);
            int count = (int)((duration + Voices.Tail(note.Instrument)) * SampleRate);
            // A seed per note keeps the noise of drums the same on every render.
            var noise = new Noise((uint)(start * 31 + note.Midi * 7 + (int)note.Instrument + 1));
            for (int i = 0; i < count; i++)
            {
                double t = i / (double)SampleRate;
                mix[(start + i) % n] += note.Gain * Voices.Sample(note.Instrument, frequency, t, duration, ref noise);
            }
        }
        if (EchoFeedback > 0) Echo(mix, (int)Math.Round(EchoBeats * secondsPerBeat * SampleRate), EchoFeedback);

        double peak = mix.Max(Math.Abs);
        double rms = Math.Sqrt(mix.Sum(x => x * x) / n);
        double gain = Math.Min(Peak / peak, Loudness / rms);
        var samples = new short[n];
        for (int i = 0; i < n; i++) samples[i] = (short)Math.Round(mix[i] * gain);
        return samples;
    }

    // A feedback echo around the ring: a few passes settle it to what an endless repeat of the loop would sound like.
    static void Echo(double[] dry, int delay, double feedback)
    {
        var wet = (double[])dry.Clone();
        for (int pass = 0; pass < 6; pass++)
        {
            for (int i = 0; i < wet.Length; i++) wet[i] = dry[i] + feedback * wet[(i - delay % wet.Length + wet.Length) % wet.Length];
        }
        for (int i = 0; i < dry.Length; i++) dry[i] = 0.8 * dry[i] + 0.35 * (wet[i] - dry[i]);
    }
}

/// <summary>A small deterministic noise source.</summary>
internal struct Noise(uint seed)
{
    uint state = seed == 0 ? 1u : seed;

    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2.0 - 1.0;
    }
}
