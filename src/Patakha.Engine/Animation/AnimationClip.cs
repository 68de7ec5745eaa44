using System.Numerics;

namespace Patakha.Engine;

/// <summary>A key of a track: a value at a time in seconds.</summary>
public readonly record struct Key<T>(float Time, T Value);

public enum TrackKind { Position, Rotation, Scale, SpriteFrames, Color, ChildActive }

/// <summary>
/// One animated property of the object at Path below the animator ("" is the animator's own object).
/// Position, rotation and scale interpolate linearly; sprite frames and active flags step.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, TrackKind kind)
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }
    public TrackKind Kind { get; }
    public List<Key<Vector3>> Vectors { get; } = [];
    public List<Key<float>> Floats { get; } = [];
    public List<Key<Sprite>> Sprites { get; } = [];
    public List<Key<Color>> Colors { get; } = [];
    public List<Key<bool>> Flags { get; } = [];

    public float EndTime => Kind switch
    {
        TrackKind.Position or TrackKind.Scale => Vectors.Count == 0 ? 0 : Vectors[^1].Time,
        TrackKind.Rotation => Floats.Count == 0 ? 0 : Floats[^1].Time,
        TrackKind.SpriteFrames => Sprites.Count == 0 ? 0 : Sprites[^1].Time,
        TrackKind.Color => Colors.Count == 0 ? 0 : Colors[^1].Time,
        _ => Flags.Count == 0 ? 0 : Flags[^1].Time,
    };
}

/// <summary>A named moment of a clip that calls the operation of that name on the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);

/// <summary>Tracks and events over a length of time.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public List<AnimationTrack> Tracks { get; } = [];
    public List<AnimationEvent> Events { get; } = [];

    public AnimationClip Position(string path, params (float t, Vector3 v)[] keys) => Add(path, TrackKind.Position, t => t.Vectors.AddRange(keys.Select(k => new Key<Vector3>(k.t, k.v))));
    public AnimationClip Scale(string path, params (float t, Vector3 v)[] keys) => Add(path, TrackKind.Scale, t => t.Vectors.AddRange(keys.Select(k => new Key<Vector3>(k.t, k.v))));
    public AnimationClip Rotation(string path, params (float t, float deg)[] keys) => Add(path, TrackKind.Rotation, t => t.Floats.AddRange(keys.Select(k => new Key<float>(k.t, k.deg))));
    public AnimationClip Frames(string path, params (float t, Sprite s)[] keys) => Add(path, TrackKind.SpriteFrames, t => t.Sprites.AddRange(keys.Select(k => new Key<Sprite>(k.t, k.s))));
    public AnimationClip Tint(string path, params (float t, Color c)[] keys) => Add(path, TrackKind.Color, t => t.Colors.AddRange(keys.Select(k => new Key<Color>(k.t, k.c))));
    public AnimationClip Active(string path, params (float t, bool on)[] keys) => Add(path, TrackKind.ChildActive, t => t.Flags.AddRange(keys.Select(k => new Key<bool>(k.t, k.on))));

    public AnimationClip Event(float time, string operation)
    {
        Events.Add(new AnimationEvent(time, operation));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    AnimationClip Add(string path, TrackKind kind, Action<AnimationTrack> fill)
    {
        var t = new AnimationTrack(path, kind);
        fill(t);
        Tracks.Add(t);
        return this;
    }

    /// <summary>
    /// Problems of this clip against an object's layout: a track path that finds nothing, an event
    /// that names no public parameterless operation of a behaviour on the object.
    /// </summary>
    public List<string> Validate(SceneObject animated)
    {
        var problems = new List<string>();
        foreach (var t in Tracks)
            if (t.Path.Length > 0 && animated.FindChild(t.Path) is null)
                problems.Add($"clip '{Name}': track path '{t.Path}' not found under '{animated.Name}'");
        foreach (var e in Events)
            if (!Animator.HasReceiver(animated, e.Operation))
                problems.Add($"clip '{Name}': event '{e.Operation}' has no receiver on '{animated.Name}'");
        return problems;
    }
}
