namespace LetterRails.Platform.Animation;

/// <summary>What a clip track drives on its target node.</summary>
public enum AnimatedProperty { PositionX, PositionY, ScaleX, ScaleY, Rotation, Alpha, Sprite }


/// <summary>Keys of one property of one node (a path of child names below the animator's node; "" is that node).</summary>
public sealed class AnimationTrack(string path, AnimatedProperty property)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;

    /// <summary>Number keys, linearly interpolated (tangents unused) and held beyond the ends.</summary>
    public List<Keyframe> Keys { get; } = new();

    /// <summary>Sprite keys (for <see cref="AnimatedProperty.Sprite"/>): each name holds until the next key.</summary>
    public List<(float Time, string Name)> SpriteKeys { get; } = new();

    public AnimationTrack Key(float time, float value) { Keys.Add(new(time, value)); return this; }
    public AnimationTrack Key(float time, string spriteName) { SpriteKeys.Add((time, spriteName)); return this; }

    public float Evaluate(float t)
    {
        if (Keys.Count == 0) return 0;
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (t > b.Time) continue;
            var a = Keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * (t - a.Time) / span;
        }
        return Keys[^1].Value;
    }

    public string? SpriteAt(float t)
    {
        string? name = null;
        foreach (var (time, n) in SpriteKeys) if (time <= t || name == null) name = n; else break;
        return name;
    }
}

/// <summary>A named operation called when the clip's time passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, string Function);

/// <summary>A prepared frame animation: keyed tracks and events over a length in seconds.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public List<AnimationTrack> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationTrack Track(AnimatedProperty property, string path = "")
    {
        var t = new AnimationTrack(path, property);
        Tracks.Add(t);
        return t;
    }

    public AnimationClip Event(float time, string function)
    {
        Events.Add(new(time, function));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
