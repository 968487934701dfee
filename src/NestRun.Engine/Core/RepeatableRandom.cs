namespace NestRun.Engine;

/// <summary>
/// The numbers of <see cref="System.Random"/> made with a seed (its subtractive generator, draw for
/// draw), in an object that can be seeded again: pooled effects draw their particles without making a
/// new generator each time, and draw exactly what they always drew.
/// </summary>
internal sealed class RepeatableRandom
{
    private const int Mseed = 161803398;
    private readonly int[] _state = new int[56];
    private int _next;
    private int _nextP;

    public RepeatableRandom(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        int[] s = _state;
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Mseed - subtraction;
        s[55] = mj;
        int mk = 1, ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            s[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = s[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                s[i] -= s[1 + n];
                if (s[i] < 0) s[i] += int.MaxValue;
            }
        }
        _next = 0;
        _nextP = 21;
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble()
    {
        int a = _next, b = _nextP;
        if (++a >= 56) a = 1;
        if (++b >= 56) b = 1;
        int v = _state[a] - _state[b];
        if (v == int.MaxValue) v--;
        if (v < 0) v += int.MaxValue;
        _state[a] = v;
        _next = a;
        _nextP = b;
        return v * (1.0 / int.MaxValue);
    }
}
