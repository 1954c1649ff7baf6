namespace MusicGen;

/// <summary>
/// The instruments, each a sum of sine partials under an envelope (and noise for the drums): light, clear sounds that
/// sit well on a phone speaker, where low rumble and harsh highs are lost or grate.
/// </summary>
internal static class Voices
{
    const double Tau = Math.PI * 2;

    /// <summary>How long an instrument rings on after its note ends, in seconds.</summary>
    public static double Tail(Instrument instrument) => instrument switch
    {
        Instrument.MusicBox => 1.6,
        Instrument.Harp => 1.2,
        Instrument.Pad => 0.5,
        Instrument.Kick or Instrument.Snare or Instrument.Tom => 0.5,
        Instrument.Hat => 0.1,
        _ => 0.12,
    };

    public static double Sample(Instrument instrument, double f, double t, double duration, ref Noise noise)
    {
        double release = Release(t, duration, 0.08);
        switch (instrument)
        {
            case Instrument.MusicBox:
                // Inharmonic upper partials and a fast decay: a small tuned tine.
                return Attack(t, 0.002) * (Math.Sin(Tau * f * t) * Math.Exp(-t * 2.2)
                    + 0.35 * Math.Sin(Tau * f * 2.0 * t) * Math.Exp(-t * 4.5)
                    + 0.18 * Math.Sin(Tau * f * 3.01 * t) * Math.Exp(-t * 7)
                    + 0.08 * Math.Sin(Tau * f * 5.43 * t) * Math.Exp(-t * 11));
            case Instrument.Harp:
            {
                double sum = 0;
                for (int k = 1; k <= 6; k++) sum += Math.Sin(Tau * f * k * t) / Math.Pow(k, 1.6) * Math.Exp(-t * (1.6 + 1.4 * k));
                return Attack(t, 0.003) * sum;
            }
            case Instrument.Flute:
            {
                double vibrato = 1 + 0.004 * Math.Sin(Tau * 5.2 * t) * Math.Min(1, Math.Max(0, (t - 0.15) * 4));
                double phase = Tau * f * vibrato * t;
                double breath = 0.03 * noise.Next() * Math.Exp(-t * 20);
                return Attack(t, 0.04) * release * (Math.Sin(phase) + 0.22 * Math.Sin(2 * phase) + 0.06 * Math.Sin(3 * phase) + breath);
            }
            case Instrument.Pad:
            {
                // Two voices a little apart in pitch, for the slow shimmer of a string section.
                double sum = 0;
                for (int k = 1; k <= 5; k++)
                {
                    double a = 1.0 / (k * k);
                    sum += a * (Math.Sin(Tau * f * k * t * 1.003) + Math.Sin(Tau * f * k * t * 0.997));
                }
                return 0.5 * Attack(t, 0.25) * Release(t, duration, 0.45) * sum;
            }
            case Instrument.Bass:
                return Attack(t, 0.005) * release * (Math.Sin(Tau * f * t) + 0.35 * Math.Sin(Tau * 2 * f * t) * Math.Exp(-t * 6)
                    + 0.12 * Math.Sin(Tau * 3 * f * t) * Math.Exp(-t * 9)) * (0.6 + 0.4 * Math.Exp(-t * 3));
            case Instrument.Brass:
            {
                // Brighter as it swells, then settling: a horn stab.
                double bright = 0.45 + 0.55 * Math.Min(1, t / 0.06) * (0.6 + 0.4 * Math.Exp(-t * 5));
                double sum = 0;
                for (int k = 1; k <= 8; k++) sum += Math.Sin(Tau * f * k * t) / k * Math.Pow(bright, k - 1);
                return Attack(t, 0.02) * release * sum * 0.7;
            }
            case Instrument.Organ:
                return Attack(t, 0.01) * release * (Math.Sin(Tau * f * t) + 0.5 * Math.Sin(Tau * 2 * f * t) + 0.25 * Math.Sin(Tau * 4 * f * t)
                    + 0.12 * Math.Sin(Tau * 3 * f * t)) * 0.6;
            case Instrument.Kick:
            {
                double phase = Tau * (48 * t + (130 - 48) / 30.0 * (1 - Math.Exp(-t * 30)));
                return Math.Sin(phase) * Math.Exp(-t * 9) * Attack(t, 0.001);
            }
            case Instrument.Snare:
                return (0.55 * noise.Next() * Math.Exp(-t * 22) + 0.5 * Math.Sin(Tau * 185 * t) * Math.Exp(-t * 18)) * Attack(t, 0.001);
            case Instrument.Hat:
                return 0.3 * noise.Next() * Math.Exp(-t * 55) * Attack(t, 0.001);
            case Instrument.Tom:
            {
                double bend = f * (1 + 0.3 * Math.Exp(-t * 25));
                return (Math.Sin(Tau * bend * t) * Math.Exp(-t * 6) + 0.08 * noise.Next() * Math.Exp(-t * 30)) * Attack(t, 0.002);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(instrument));
        }
    }

    static double Attack(double t, double seconds) => t >= seconds ? 1 : t / seconds;

    static double Release(double t, double duration, double seconds) => t <= duration ? 1 : Math.Max(0, 1 - (t - duration) / seconds);
}
