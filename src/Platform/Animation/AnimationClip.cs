using System.Numerics;

namespace Stagebeat.Platform.Animation;

/// <summary>What a track of a clip moves.</summary>
public enum TrackProperty
{
    /// <summary>Offset of the position (world units, or canvas units for UI objects), added to the bound position.</summary>
    Position,
    /// <summary>Scale, multiplied with the bound scale.</summary>
    Scale,
    /// <summary>Rotation in degrees, added to the bound rotation.</summary>
    Rotation,
    /// <summary>Colour multiplied with the bound colour of the image or sprite.</summary>
    Tint,
    /// <summary>Picture of the image or sprite: keys hold an index into the track's pictures, held until the next key.</summary>
    Picture,
    /// <summary>Active flag: a value above 0.5 is active.</summary>
    Active,
}

/// <summary>One key: a time in seconds and up to four values.</summary>
public readonly record struct Key4(float Time, Vector4 Value);

/// <summary>One animated property of the clip's object or of a descendant named by a path ("arm/hand").</summary>
public sealed class Track
{
    public Track(TrackProperty property, string path = "")
    {
        Property = property;
        Path = path;
    }

    public TrackProperty Property { get; }
    public string Path { get; }
    public List<Key4> Keys { get; } = [];
    public List<Picture> Pictures { get; } = [];

    public Track Key(float time, float x, float y = 0, float z = 0, float w = 0)
    {
        Keys.Add(new Key4(time, new Vector4(x, y, z, w)));
        return this;
    }

    /// <summary>The value at <paramref name="time"/>: linear between keys, stepped for pictures and active flags.</summary>
    public Vector4 Sample(float time)
    {
        if (Keys.Count == 0) return Vector4.Zero;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time >= b.Time) continue;
            var a = Keys[i - 1];
            if (Property is TrackProperty.Picture or TrackProperty.Active) return a.Value;
            var t = (time - a.Time) / Math.Max(1e-6f, b.Time - a.Time);
            return Vector4.Lerp(a.Value, b.Value, t);
        }
        return Keys[^1].Value;
    }
}

/// <summary>An animation event: at a time, call a named method with a text on the animated object's components.</summary>
public readonly record struct AnimationEvent(float Time, string Method, string Argument = "");

/// <summary>A clip: tracks and events over a length in seconds, looping or not.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(1e-4f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<Track> Tracks { get; } = [];
    public List<AnimationEvent> Events { get; } = [];

    public Track Add(TrackProperty property, string path = "")
    {
        var track = new Track(property, path);
        Tracks.Add(track);
        return track;
    }

    public AnimationClip Event(float time, string method, string argument = "")
    {
        Events.Add(new AnimationEvent(time, method, argument));
        return this;
    }

    public override string ToString() => Name;
}
