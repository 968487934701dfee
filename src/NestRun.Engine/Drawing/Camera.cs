using System.Numerics;

namespace NestRun.Engine;

/// <summary>
/// The orthographic camera: it looks at its object's world position, showing <see cref="OrthographicSize"/>
/// world units above and below the centre. The one on "Main Camera" is the world's main camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraName = "Main Camera";

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The background is a vertical gradient from top to bottom.</summary>
    public Color BackgroundTop { get; set; } = Color.FromBytes(120, 200, 255);
    public Color BackgroundBottom { get; set; } = Color.FromBytes(200, 240, 255);

    /// <summary>World units per viewport pixel.</summary>
    public float UnitsPerPixel => World.Screen.Height <= 0 ? 0f : OrthographicSize * 2f / World.Screen.Height;

    public Vector2 ScreenToWorld(Vector2 pixel)
    {
        Vector3 c = Transform.Position;
        float u = UnitsPerPixel;
        return new Vector2(c.X + (pixel.X - World.Screen.Width / 2f) * u, c.Y - (pixel.Y - World.Screen.Height / 2f) * u);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        Vector3 c = Transform.Position;
        float u = UnitsPerPixel;
        if (u == 0f) return Vector2.Zero;
        return new Vector2(World.Screen.Width / 2f + (world.X - c.X) / u, World.Screen.Height / 2f - (world.Y - c.Y) / u);
    }

    internal override void AwakeInternal()
    {
        if (Name == MainCameraName || World.MainCamera is null) World.MainCamera = this;
    }

    internal override void Unregister()
    {
        if (World.MainCamera == this) World.MainCamera = null;
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Camera)source;
        OrthographicSize = s.OrthographicSize;
        BackgroundTop = s.BackgroundTop;
        BackgroundBottom = s.BackgroundBottom;
    }
}
