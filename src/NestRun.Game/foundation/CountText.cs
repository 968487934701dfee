using System.Globalization;

namespace NestRun.Game.Foundation;

/// <summary>
/// The texts of a count shown on screen while it climbs by a fixed step (coins by one, the score by
/// the level number). A window of them is made ahead, when a run starts, so a playing frame that
/// counts up finds its text already made; a count that leaves the window starts a new one there.
/// </summary>
public sealed class CountText
{
    /// <summary>How many steps of the count a window holds unless told otherwise.</summary>
    public const int DefaultAhead = 256;

    private readonly string _prefix;
    private readonly string[] _texts;
    private long _origin;
    private int _step = 1;
    private bool _ready;

    public CountText(string prefix = "", int ahead = DefaultAhead)
    {
        _prefix = prefix;
        _texts = new string[Math.Max(1, ahead)];
    }

    /// <summary>Makes the texts of <paramref name="from"/> and the next steps of <paramref name="step"/>.</summary>
    public void Prepare(int from, int step)
    {
        _origin = from;
        _step = Math.Max(1, step);
        for (int i = 0; i < _texts.Length; i++) _texts[i] = Make(_origin + (long)i * _step);
        _ready = true;
    }

    /// <summary>The prefix and the decimal digits of <paramref name="value"/>, in the invariant culture.</summary>
    public string Of(int value)
    {
        long offset = value - _origin;
        if (!_ready || offset < 0 || offset % _step != 0) return Make(value);
        if (offset / _step >= _texts.Length) { Prepare(value, _step); return _texts[0]; }
        return _texts[offset / _step];
    }

    private string Make(long value) => _prefix + value.ToString(CultureInfo.InvariantCulture);
}
