using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Content.Characters;

/// <summary>Builds the clips of a character: picture frames on the sprite child plus smooth squash, lean and bob keys.</summary>
internal static class ClipMaker
{
    public const string Body = "body";

    /// <summary>A clip that shows <paramref name="frames"/> in turn, each from its time.</summary>
    public static AnimationClip Frames(string name, float length, bool loop, params (float Time, Picture Picture)[] frames)
    {
        var clip = new AnimationClip(name, length, loop);
        var track = clip.Add(TrackProperty.Picture, Body);
        foreach (var (time, picture) in frames)
        {
            if (!track.Pictures.Contains(picture)) track.Pictures.Add(picture);
            track.Key(time, track.Pictures.IndexOf(picture));
        }
        return clip;
    }

    /// <summary>A squash on every beat of <paramref name="beat"/> seconds, easing back up between.</summary>
    public static AnimationClip Bounce(this AnimationClip clip, float beat, float amount)
    {
        var track = clip.Add(TrackProperty.Scale, Body);
        for (var t = 0f; t < clip.Length + 1e-4f; t += beat)
        {
            track.Key(t, 1 + amount, 1 - amount);
            if (t + beat * 0.45f < clip.Length) track.Key(t + beat * 0.45f, 1 - amount * 0.3f, 1 + amount * 0.3f);
            if (t + beat * 0.8f < clip.Length) track.Key(t + beat * 0.8f, 1, 1);
        }
        return clip;
    }

    /// <summary>A snap into the pose: thrown toward (dx, dy) world units, settling most of the way back.</summary>
    public static AnimationClip Punch(this AnimationClip clip, float dx, float dy)
    {
        clip.Add(TrackProperty.Position, Body).Key(0, dx, dy).Key(0.12f, dx * 0.35f, dy * 0.35f).Key(clip.Length, dx * 0.2f, dy * 0.2f);
        clip.Add(TrackProperty.Scale, Body).Key(0, 1.06f, 0.95f).Key(0.1f, 0.98f, 1.03f).Key(0.22f, 1, 1);
        return clip;
    }

    /// <summary>A slow float up and down, for the ghost.</summary>
    public static AnimationClip Float(this AnimationClip clip, float height)
    {
        var track = clip.Add(TrackProperty.Position, Body);
        for (var i = 0; i <= 8; i++)
            track.Key(clip.Length * i / 8f, 0, height * (0.5f - 0.5f * MathF.Cos(i * MathF.PI / 4)));
        clip.Add(TrackProperty.Tint, Body).Key(0, 1, 1, 1, 0.78f).Key(clip.Length / 2, 1, 1, 1, 0.95f).Key(clip.Length, 1, 1, 1, 0.78f);
        return clip;
    }

    /// <summary>A hop of <paramref name="height"/> world units over the first <paramref name="time"/> seconds.</summary>
    public static AnimationClip Hop(this AnimationClip clip, float height, float time)
    {
        clip.Add(TrackProperty.Position, Body).Key(0, 0, 0).Key(time * 0.5f, 0, height).Key(time, 0, 0);
        return clip;
    }

    /// <summary>A quick side-to-side shake of <paramref name="amount"/> world units.</summary>
    public static AnimationClip Shake(this AnimationClip clip, float amount)
    {
        var track = clip.Add(TrackProperty.Position, Body);
        for (var i = 0; i < 6; i++) track.Key(i * 0.05f, i % 2 == 0 ? amount : -amount, 0);
        track.Key(0.3f, 0, 0);
        return clip;
    }
}
