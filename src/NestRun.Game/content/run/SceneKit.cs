using System.Numerics;
using NestRun.Engine;

namespace NestRun.Game.Content.Run;

/// <summary>Small helpers the run's content code builds scene objects with.</summary>
internal static class SceneKit
{
    public static SceneObject Make(World world, string name, Transform? parent, Vector3 local, string tag = SceneObject.Untagged, int layer = Layers.Default)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Tag = tag;
        o.Layer = layer;
        return o;
    }

    public static SpriteRenderer Draw(SceneObject o, Sprite sprite, int order, Vector2? size = null, bool tiled = false)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Size = size;
        r.Tiled = tiled;
        return r;
    }

    public static BoxCollider Box(SceneObject o, Vector2 size, Vector2 offset = default, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Offset = offset;
        c.IsTrigger = trigger;
        return c;
    }

    public static Body Dynamic(SceneObject o, float mass = 1f, float gravity = 1f)
    {
        var b = o.AddComponent<Body>();
        b.Kind = BodyKind.Dynamic;
        b.Mass = mass;
        b.GravityScale = gravity;
        b.Constraints = BodyConstraints.FreezeRotation;
        return b;
    }

    /// <summary>The same pixels under another name (the blocks recognise their look by sprite name).</summary>
    public static Sprite Renamed(Sprite s, string name) => new(name, s.Picture, s.PixelsPerUnit, s.Pivot, s.Rect);

    /// <summary>Scale that draws a sprite at the given world height.</summary>
    public static Vector2 FitHeight(Sprite s, float height)
    {
        Vector2 w = s.WorldSize;
        return w.Y <= 0f ? new Vector2(height, height) : new Vector2(w.X * height / w.Y, height);
    }

    public static Animator Animate(SceneObject o, AnimationClip clip, bool playNow = true)
    {
        var a = o.AddComponent<Animator>();
        if (playNow) a.DefaultClip = clip;
        else a.AddClip(clip);
        return a;
    }

    public static AnimationTrack Track(string path, AnimatedProperty property, params (float, float)[] keys) => new(path, property, keys);
}
