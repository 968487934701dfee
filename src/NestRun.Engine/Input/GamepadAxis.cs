namespace NestRun.Engine;

/// <summary>A gamepad axis; sticks read -1 to 1 with y down, triggers -1 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
