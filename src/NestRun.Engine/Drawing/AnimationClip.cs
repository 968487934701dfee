namespace NestRun.Engine;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,

    /// <summary>Both scale axes at once.</summary>
    Scale,
    Rotation,

    /// <summary>Alpha of the target's renderer or UI graphic colour.</summary>
    Alpha,

    /// <summary>The target is active while the value is above 0.5.</summary>
    Active,

    /// <summary>The orthographic size of a camera on the target.</summary>
    CameraSize,
}

/// <summary>One animated property of one object, found by a path of child names from the animator's object ("" is the object itself).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        Keys = keys;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public (float Time, float Value)[] Keys { get; }

    /// <summary>The value at <paramref name="t"/>, linear between keys, held before the first and after the last.</summary>
    public float Sample(float t)
    {
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (t <= Keys[i].Time)
            {
                (float t0, float v0) = Keys[i - 1];
                (float t1, float v1) = Keys[i];
                return t1 <= t0 ? v1 : v0 + (v1 - v0) * ((t - t0) / (t1 - t0));
            }
        }
        return Keys[^1].Value;
    }

    public float EndTime => Keys[^1].Time;
}

/// <summary>A named clip: tracks sampled over time and method calls at set times.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, bool loop, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<(float Time, string Method)>? events = null)
    {
        Name = name;
        Loop = loop;
        Tracks = tracks;
        Events = events ?? Array.Empty<(float, string)>();
        float len = 0f;
        foreach (AnimationTrack t in tracks) len = MathF.Max(len, t.EndTime);
        foreach ((float time, _) in Events) len = MathF.Max(len, time);
        Length = len;
    }

    public string Name { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>Parameterless methods of the animator's object's behaviours, called by name when the clip passes their time.</summary>
    public IReadOnlyList<(float Time, string Method)> Events { get; }
    public float Length { get; }
}
