/*
 * Paints the health-bar head icons on demand and keeps each one for later calls. Icon looks in the
 * cache, lets Design turn the name into a look and a face, and has PictureFactory run Paint, which
 * reuses HeadPainter without a body. The cache is shared by all callers and touched only under its
 * lock.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>The health-bar icons: round head portraits, a winning face ("sick") and a losing one ("shit").</summary>
public static class IconArt
{
    public const int Size = 150;
    private static readonly Dictionary<string, Picture> Made = [];

    /// <summary>
    /// Only the head is painted, so the poses set just the face and leave arms and legs at their
    /// defaults.
    /// </summary>
    private static readonly Pose Winning = new() { Mouth = Mouth.Grin, Brows = 12 };
    private static readonly Pose Losing = new() { Eyes = Eyes.Squint, Mouth = Mouth.Frown, Brows = -30, Sweat = true };

    /// <summary>The names of the icons, as the battle's icon table spells them.</summary>
    public static readonly string[] Names =
        ["BF_sick", "BF_shit", "zd_sick", "zd_shit", "zd_nerve_sick", "zd_nerve_shit", "zd_ghost_sick", "zd_ghost_shit", "GF", "bf_varn_sick", "bf_varn_shit", "gf_varn", "zd_dead_sick", "zd_dead_shit"];

    /// <summary>The icon picture of <paramref name="iconName"/>; an unknown name gets the companion's icon and an error line.</summary>
    public static Picture Icon(string iconName)
    {
        // The lock covers the making as well as the lookup, so two threads asking for the same
        // icon cannot both add it.
        lock (Made)
        {
            if (Made.TryGetValue(iconName, out var picture)) return picture;
            var (look, pose) = Design(iconName);
            picture = PictureFactory.Make("icon_" + iconName, Size, Size, p => Paint(p, look, pose));
            // Stored under the requested name even if that name is unknown, so the error is logged
            // once per name and not on each call.
            Made[iconName] = picture;
            return picture;
        }
    }

    /// <summary>
    /// Names match exactly, including case. A new icon needs an arm here and an entry in Names.
    /// </summary>
    private static (Look, Pose) Design(string name) => name switch
    {
        "BF_sick" => (Looks.Bf, Winning),
        "BF_shit" => (Looks.Bf, Losing),
        "zd_sick" => (Looks.ZindleAlive, Winning with { Eyes = Eyes.Wink }),
        "zd_shit" => (Looks.ZindleAlive, Losing),
        "zd_nerve_sick" => (Looks.ZindleAlive, new Pose { Mouth = Mouth.Wide, Brows = 40, Eyes = Eyes.Wide }),
        "zd_nerve_shit" => (Looks.ZindleAlive, Losing with { Eyes = Eyes.Wide, Mouth = Mouth.Wide }),
        "zd_dead_sick" => (Looks.ZindleDead, Winning),
        "zd_dead_shit" => (Looks.ZindleDead, Losing),
        "zd_ghost_sick" => (Looks.ZindleGhost, Winning),
        "zd_ghost_shit" => (Looks.ZindleGhost, Losing),
        "GF" => (Looks.Gf, new Pose { Mouth = Mouth.Smile }),
        "bf_varn_sick" => (Looks.BfVariant, Winning),
        "bf_varn_shit" => (Looks.BfVariant, Losing),
        "gf_varn" => (Looks.GfVariant, new Pose { Mouth = Mouth.Smile }),
        _ => Unknown(name),
    };

    private static (Look, Pose) Unknown(string name)
    {
        Log.Error("no icon named " + name);
        return (Looks.Gf, new Pose());
    }

    private static void Paint(VectorPainter p, Look look, Pose pose)
    {
        var r = look.HeadRadius;
        var tall = look.Hair2 == HairStyle.Spikes;
        // Brings any head to a radius of 40 pixels, or 34 with spikes, whose tips rise to almost
        // 1.9 radii. The origin then also moves down, from y = 84 to 93, to make room above.
        var scale = (tall ? 34f : 40f) / r;
        p.Translate(Size / 2f, Size * (tall ? 0.62f : 0.56f));
        p.Scale(scale, scale);
        // Dividing by scale undoes the p.Scale above, so the glow does not vary with the look's
        // head radius. A ghost glows evenly in its own colour; others get a dark shadow set
        // slightly off.
        p.Glow(VectorPath.Circle(0, 0, r * 1.1f), look.Ghost ? look.GlowColor : Color.Hex("#00000066"), 8 / scale, 0, look.Ghost ? 0 : 5 / scale);
        if (look.Ghost) p.Opacity = 0.9f;
        p.Save();
        // Long hair would run off the bottom of the icon, so it is drawn shorter there.
        if (look.Hair2 == HairStyle.Long) p.Scale(1, 0.5f);
        HeadPainter.DrawBack(p, look, Vector2.Zero, 0);
        p.Restore();
        HeadPainter.Draw(p, look, pose, Vector2.Zero, pose.Sweat ? -6 : 0);
    }
}
