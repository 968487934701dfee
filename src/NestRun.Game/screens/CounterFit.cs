using NestRun.Engine;

namespace NestRun.Game.Screens;

/// <summary>
/// Keeps a counter's digits inside its own box: a long count (a seven-digit balance) gets a smaller
/// font, so it never runs into what stands beside the box. The box itself never moves.
/// </summary>
public sealed class CounterFit : Behaviour
{
    /// <summary>Width of one digit of the UI font as a fraction of the font size, with a little to spare.</summary>
    public const float DigitWidth = 0.62f;

    public UiText? text;

    /// <summary>The font size of a short count.</summary>
    public float fullSize = 56f;

    /// <summary>Room the outline takes on both sides together.</summary>
    public float outline = 8f;

    private int _fittedLength = -1;

    protected override void LateUpdate()
    {
        if (text is null) return;
        int length = text.Text.Length;
        if (length == _fittedLength) return;
        _fittedLength = length;
        float width = text.Rect.Size.X - outline;
        text.FontSize = length == 0 ? fullSize : MathF.Min(fullSize, width / (length * DigitWidth));
    }
}
