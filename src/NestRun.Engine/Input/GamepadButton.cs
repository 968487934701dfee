namespace NestRun.Engine;

/// <summary>A gamepad button by its place on the pad (the face buttons' letters differ between makers).</summary>
public enum GamepadButton
{
    None = 0,
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,
    /// <summary>The top face button (Y, triangle).</summary>
    FaceUp,
    /// <summary>The right face button (B, circle).</summary>
    FaceRight,
    /// <summary>The bottom face button (A, cross).</summary>
    FaceDown,
    /// <summary>The left face button (X, square).</summary>
    FaceLeft,
    LeftShoulder,
    LeftTrigger,
    RightShoulder,
    RightTrigger,
    /// <summary>Back or Select, left of the centre.</summary>
    Back,
    Guide,
    Start,
    LeftStick,
    RightStick,
}
