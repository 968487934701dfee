using NestRun.Engine;
using NestRun.Game.Foundation;

namespace NestRun.Plugins;

/// <summary>
/// The plugin's vibration on the desktop: the window's picture shakes briefly, longer for a longer buzz
/// and harder for a stronger one. Only the drawing is offset; no transform moves. Headless, nothing happens.
/// </summary>
internal sealed class GameUtilStandIn : StandInClass
{
    // A buzz length is read as milliseconds; the shake lasts a few times longer so it can be seen.
    private const float ShakeSecondsPerBuzzMs = 0.004f;
    private const float ShortestShakeSeconds = 0.05f;
    private const float LongestShakeSeconds = 0.4f;
    // Amplitudes run up to 255, as on a phone; the strongest shakes the picture this many pixels.
    private const float FullAmplitude = 255f;
    private const float StrongestShakePixels = 10f;

    private readonly World _world;

    public GameUtilStandIn(World world) : base(GameHelper.GameUtilName) => _world = world;

    public override object? CallStatic(string method, object?[] args)
    {
        if (method != "vibrate") throw NoSuchMethod(method);
        int length = IntArg(args, 1);
        int amplitude = IntArg(args, 2);
        // Headless nothing shakes; a player who turned screen shake off sees none either.
        if (_world.Renderer is null || _world.App.ReduceMotion) return null;
        (float seconds, float pixels) = ShakeFor(length, amplitude);
        if (pixels > 0f) _world.Drawing.Shake(seconds, pixels);
        return null;
    }

    public static (float Seconds, float Pixels) ShakeFor(int length, int amplitude)
    {
        float seconds = Math.Clamp(length * ShakeSecondsPerBuzzMs, ShortestShakeSeconds, LongestShakeSeconds);
        float pixels = Math.Clamp(amplitude / FullAmplitude, 0f, 1f) * StrongestShakePixels;
        return (seconds, pixels);
    }
}
