namespace NestRun.Game.Content.Art;

/// <summary>How new paint meets what is already on the canvas.</summary>
internal enum Blend
{
    /// <summary>Paint on top.</summary>
    Over,

    /// <summary>Paint on top, but only where the canvas is already covered (shading clipped to a body).</summary>
    Atop,

    /// <summary>Paint underneath what is there (outlines and shadows added last).</summary>
    Behind,

    /// <summary>Take coverage away (holes).</summary>
    Erase,

    /// <summary>Brighten by adding light, for glows.</summary>
    Add,
}
