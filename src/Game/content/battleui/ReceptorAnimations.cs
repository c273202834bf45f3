using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>
/// The receptors' animations. A receptor's controller has one state, "idle", whose clip shows the plain
/// receptor; the override sets "sick", "good", "bad" and "hold" swap that clip for a flash (or, for "hold",
/// a steady glow). With no override set the receptor shows its plain look again.
/// </summary>
public static class ReceptorAnimations
{
    public const string IdleState = "idle";

    /// <summary>The clip that every override set replaces.</summary>
    public const string StaticClip = "receptor_static";

    /// <summary>The names the receptor group's idle animation expects of its four children, by lane.</summary>
    public static readonly string[] ReceptorNames = ["arrow_pj_left", "arrow_pj_down", "arrow_pj_up", "arrow_pj_right"];

    private static readonly Dictionary<string, object> Cache = [];

    /// <summary>The controller of the receptor of <paramref name="lane"/>.</summary>
    public static AnimatorController Controller(int lane) => Cached("controller_" + lane, () =>
    {
        var controller = new AnimatorController("receptor_" + LanePalette.Name(lane));
        controller.Add(new AnimatorState(IdleState, StaticLook(lane)), isDefault: true);
        return controller;
    });

    /// <summary>The override set for a grade ("sick", "good", "bad") or a held note ("hold"); an unknown kind gets an empty set.</summary>
    public static AnimationOverrides Overrides(string kind, int lane) => Cached("overrides_" + kind + lane, () =>
    {
        var set = new AnimationOverrides("receptor_" + kind + "_" + LanePalette.Name(lane));
        var clip = kind switch
        {
            "sick" => Flash(kind, lane, ArrowArt.ReceptorLit(lane), 1.16f),
            "good" => Flash(kind, lane, ArrowArt.ReceptorLit(lane), 1.08f),
            "bad" => Flash(kind, lane, ArrowArt.ReceptorDull(lane), 0.9f),
            "hold" => Holding(lane),
            _ => null,
        };
        if (clip is null) Log.Error("No receptor animation of the kind \"" + kind + "\"");
        else set.Set(StaticClip, clip);
        return set;
    });

    /// <summary>The receptor group's idle animation: a slow breathing of the four receptors' brightness.</summary>
    public static AnimatorController GroupIdle => GroupIdleFor(ReceptorNames);

    /// <summary>The group's idle animation for receptors with other names.</summary>
    public static AnimatorController GroupIdleFor(IReadOnlyList<string> receptorNames) =>
        Cached("group_" + string.Join("|", receptorNames), () =>
        {
            var clip = new AnimationClip("receptor_group_idle", 1.2f, loop: true);
            foreach (var name in receptorNames)
                clip.Add(TrackProperty.Tint, name).Key(0, 0.86f, 0.86f, 0.9f, 1).Key(0.6f, 1, 1, 1, 1).Key(1.2f, 0.86f, 0.86f, 0.9f, 1);
            var controller = new AnimatorController("receptor_group");
            controller.Add(new AnimatorState(IdleState, clip), isDefault: true);
            return controller;
        });

    private static AnimationClip StaticLook(int lane)
    {
        var clip = new AnimationClip(StaticClip, 0.1f);
        Pictures(clip, ArrowArt.Receptor(lane)).Key(0, 0);
        clip.Add(TrackProperty.Scale).Key(0, 1, 1);
        return clip;
    }

    // The lit look pops and settles, then gives way to the plain receptor.
    private static AnimationClip Flash(string kind, int lane, Picture lit, float pop)
    {
        var clip = new AnimationClip("receptor_" + kind + "_" + LanePalette.Name(lane), 0.3f);
        Pictures(clip, lit, ArrowArt.Receptor(lane)).Key(0, 0).Key(0.22f, 1);
        clip.Add(TrackProperty.Scale).Key(0, pop, pop).Key(0.1f, 0.98f, 0.98f).Key(0.16f, 1, 1);
        return clip;
    }

    private static AnimationClip Holding(int lane)
    {
        var clip = new AnimationClip("receptor_hold_" + LanePalette.Name(lane), 0.16f, loop: true);
        Pictures(clip, ArrowArt.ReceptorLit(lane)).Key(0, 0);
        clip.Add(TrackProperty.Scale).Key(0, 1.05f, 1.05f).Key(0.08f, 1, 1).Key(0.16f, 1.05f, 1.05f);
        return clip;
    }

    private static Track Pictures(AnimationClip clip, params Picture[] pictures)
    {
        var track = clip.Add(TrackProperty.Picture);
        track.Pictures.AddRange(pictures);
        return track;
    }

    private static T Cached<T>(string key, Func<T> make) where T : class
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var value)) Cache[key] = value = make();
            return (T)value;
        }
    }
}
