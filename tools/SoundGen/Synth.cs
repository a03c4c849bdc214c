namespace Valet.Tools.SoundGen;

/// <summary>A mono float buffer with the few instruments the game's sounds are made of.</summary>
internal sealed class Synth
{
    public const int Rate = 22050;

    private readonly float[] _data;
    private readonly bool _wrap;
    private uint _noise;

    /// <param name="wrap">Mix tails that run past the end back into the start (seamless loops).</param>
    public Synth(double seconds, uint seed, bool wrap = false)
    {
        _data = new float[(int)Math.Round(seconds * Rate)];
        _wrap = wrap;
        _noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int Length => _data.Length;

    public float[] Samples => _data;

    /// <summary>Deterministic white noise in -1..1 (xorshift).</summary>
    public float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }

    /// <summary>A random value in 0..1 from the same stream as the noise.</summary>
    public float Next() => (Noise() + 1f) * 0.5f;

    public void Add(int index, float value)
    {
        if (index >= _data.Length)
        {
            if (!_wrap) return;
            index %= _data.Length;
        }
        if (index >= 0) _data[index] += value;
    }

    /// <summary>
    /// A tone gliding from f0 to f1 (exponentially) with an attack and an exponential decay.
    /// Harmonics are (multiple, level) pairs; the fundamental is always there at level 1.
    /// </summary>
    public void Tone(double start, double duration, double f0, double f1, float level, double attack = 0.005,
        double decay = 0.0, params (double Multiple, float Level)[] harmonics)
    {
        int begin = (int)(start * Rate);
        int count = (int)(duration * Rate);
        double phase = 0;
        var phases = new double[harmonics.Length];
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double u = (double)i / count;
            double f = f0 * Math.Pow(f1 / f0, u);
            phase += 2 * Math.PI * f / Rate;
            double v = Math.Sin(phase);
            for (int h = 0; h < harmonics.Length; h++)
            {
                phases[h] += 2 * Math.PI * f * harmonics[h].Multiple / Rate;
                v += harmonics[h].Level * Math.Sin(phases[h]);
            }
            Add(begin + i, (float)(v * level * Envelope(t, duration, attack, decay)));
        }
    }

    /// <summary>A pulse wave (chip lead) with the duty cycle, softened by a one-pole low-pass.</summary>
    public void Pulse(double start, double duration, double frequency, float level, double duty = 0.25, double decay = 0.0)
    {
        int begin = (int)(start * Rate);
        int count = (int)(duration * Rate);
        double phase = 0;
        float smooth = 0;
        for (int i = 0; i < count; i++)
        {
            phase = (phase + frequency / Rate) % 1.0;
            float raw = phase < duty ? 1f : -1f;
            smooth += 0.35f * (raw - smooth);
            Add(begin + i, (float)(smooth * level * Envelope((double)i / Rate, duration, 0.004, decay)));
        }
    }

    /// <summary>A triangle wave (chip bass).</summary>
    public void Triangle(double start, double duration, double frequency, float level, double decay = 0.0)
    {
        int begin = (int)(start * Rate);
        int count = (int)(duration * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            phase = (phase + frequency / Rate) % 1.0;
            double v = 4 * Math.Abs(phase - 0.5) - 1;
            Add(begin + i, (float)(v * level * Envelope((double)i / Rate, duration, 0.004, decay)));
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff glides from c0 to c1 (0..1 of the band).</summary>
    public void NoiseBurst(double start, double duration, float level, double c0, double c1, double attack = 0.005, double decay = 0.0)
    {
        int begin = (int)(start * Rate);
        int count = (int)(duration * Rate);
        float low = 0;
        for (int i = 0; i < count; i++)
        {
            double u = (double)i / count;
            float k = (float)(c0 + (c1 - c0) * u);
            low += k * (Noise() - low);
            Add(begin + i, (float)(low * level * Envelope((double)i / Rate, duration, attack, decay)));
        }
    }

    /// <summary>A mallet note: sine with the bright, fast-dying partials of a wooden bar.</summary>
    public void Marimba(double start, double frequency, float level, double length = 0.9)
    {
        Tone(start, length, frequency, frequency, level, 0.002, 5.5, (4.0, 0.0f));
        Tone(start, Math.Min(length, 0.12), frequency * 4.0, frequency * 4.0, level * 0.25f, 0.001, 30);
        Tone(start, Math.Min(length, 0.05), frequency * 9.9, frequency * 9.9, level * 0.08f, 0.001, 60);
    }

    /// <summary>
    /// A cartoon voice: a pulse train at the pitch glide, shaped by two formant resonances (an "oh").
    /// </summary>
    public void Voice(double start, double duration, double f0, double f1, float level, double formant1, double formant2)
    {
        int begin = (int)(start * Rate);
        int count = (int)(duration * Rate);
        var r1 = new Resonator(formant1, 90);
        var r2 = new Resonator(formant2, 120);
        double phase = 0;
        float glottis = 0, soft = 0;
        for (int i = 0; i < count; i++)
        {
            double u = (double)i / count;
            double f = f0 * Math.Pow(f1 / f0, u) * (1 + 0.02 * Math.Sin(2 * Math.PI * 6 * i / Rate));
            phase += f / Rate;
            float pulse = 0;
            if (phase >= 1) { phase -= 1; pulse = 1; }
            // Rounded pulses and a gentle low-pass keep the voice from buzzing.
            glottis += 0.3f * (pulse - glottis);
            float v = r1.Step(glottis) + 0.6f * r2.Step(glottis);
            soft += 0.35f * (v - soft);
            v = soft;
            double t = (double)i / Rate;
            double env = Math.Min(1, t / 0.03) * Math.Min(1, (duration - t) / 0.08);
            Add(begin + i, (float)(v * level * env));
        }
    }

    /// <summary>Removes any steady offset (a pulse-driven voice has one) with a gentle high-pass.</summary>
    public void DcBlock()
    {
        float x1 = 0, y1 = 0;
        for (int i = 0; i < _data.Length; i++)
        {
            float x = _data[i];
            float y = x - x1 + 0.995f * y1;
            x1 = x;
            y1 = y;
            _data[i] = y;
        }
    }

    /// <summary>Scales the whole buffer so its peak is the given level.</summary>
    public void Normalize(float peak)
    {
        float max = 0;
        foreach (var v in _data) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < _data.Length; i++) _data[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-off sound never clicks.</summary>
    public void FadeEnds(double seconds = 0.004)
    {
        int n = Math.Min((int)(seconds * Rate), _data.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            _data[i] *= k;
            _data[_data.Length - 1 - i] *= k;
        }
    }

    private static double Envelope(double t, double duration, double attack, double decay)
    {
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        double d = decay > 0 ? Math.Exp(-decay * t) : 1;
        double release = Math.Min(1, (duration - t) / 0.01);
        return a * d * Math.Max(0, release);
    }

    private sealed class Resonator
    {
        private readonly double _a1, _a2, _gain;
        private double _y1, _y2;

        public Resonator(double frequency, double bandwidth)
        {
            double r = Math.Exp(-Math.PI * bandwidth / Rate);
            _a1 = 2 * r * Math.Cos(2 * Math.PI * frequency / Rate);
            _a2 = -r * r;
            _gain = 1 - r;
        }

        public float Step(float x)
        {
            double y = _gain * x + _a1 * _y1 + _a2 * _y2;
            _y2 = _y1;
            _y1 = y;
            return (float)y;
        }
    }
}
