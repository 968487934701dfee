namespace NestRun.Engine;

/// <summary>
/// Keeps a signal under a ceiling without clipping it: a look-ahead gain that ramps down over the
/// look-ahead before a peak and recovers slowly after it. The gain for a sample is the average, over
/// the look-ahead, of the smallest gain any sample in reach needs, so it is never more than that
/// sample needs and it moves in ramps, not steps. The output is delayed by the look-ahead.
/// </summary>
public sealed class SoftLimiter
{
    public const float DefaultLookAheadSeconds = 0.005f;
    public const float DefaultReleaseSeconds = 0.12f;

    private readonly float _ceiling;
    private readonly int _look;
    private readonly float _release;
    private readonly float[] _delay;
    private readonly float[] _mins;
    // a monotonic queue of the needed gains over the last look-ahead + 1 samples: its head is their minimum
    private readonly long[] _queueAt;
    private readonly float[] _queueNeed;
    private int _head;
    private int _count;
    private double _minSum;
    private float _gain = 1f;
    private long _n;

    public SoftLimiter(float ceiling, int sampleRate, float lookAheadSeconds = DefaultLookAheadSeconds, float releaseSeconds = DefaultReleaseSeconds)
    {
        _ceiling = ceiling;
        _look = Math.Max(1, (int)(lookAheadSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        _delay = new float[_look];
        _mins = new float[_look];
        Array.Fill(_mins, 1f);
        _minSum = _look;
        _queueAt = new long[_look + 1];
        _queueNeed = new float[_look + 1];
    }

    public float Ceiling => _ceiling;

    /// <summary>How many samples the output lags the input.</summary>
    public int Latency => _look;

    /// <summary>The gain applied to the last sample out, 1 when nothing is being held down.</summary>
    public float Gain => _gain;

    public float Process(float x)
    {
        float magnitude = MathF.Abs(x);
        float need = magnitude > _ceiling ? _ceiling / magnitude : 1f;

        int cap = _queueAt.Length;
        while (_count > 0 && _queueNeed[(_head + _count - 1) % cap] >= need) _count--;
        int tail = (_head + _count) % cap;
        _queueAt[tail] = _n;
        _queueNeed[tail] = need;
        _count++;
        while (_queueAt[_head] < _n - _look)
        {
            _head = (_head + 1) % cap;
            _count--;
        }
        float least = _queueNeed[_head];

        int slot = (int)(_n % _look);
        _minSum += least - _mins[slot];
        _mins[slot] = least;
        float ramp = (float)(_minSum / _look);
        _gain = MathF.Min(ramp, _gain + (1f - _gain) * _release);

        float delayed = _delay[slot];
        _delay[slot] = x;
        _n++;
        return Math.Clamp(delayed * _gain, -_ceiling, _ceiling);
    }
}
