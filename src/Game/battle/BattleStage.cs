using System.Globalization;
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.World;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's stage from its catalogue entry: the background, the singers at their places (kept in the camera's
/// view), and the icons of the two sides from the icon table. Objects come from <c>spawn</c>, a resource path's
/// template made in the world (null when there is none).
/// </summary>
public static class BattleStage
{
    /// <summary>How far a singer's figure reaches to either side of its position, in world units.</summary>
    private const float SingerReach = 1.3f;

    /// <summary>The background and the singers ("gf", "bf", and the "opponent" when the entry has one).</summary>
    public static (SceneObject? Background, SceneObject? Gf, SceneObject? Bf, SceneObject? Opponent) Build(
        Dictionary<string, string> entry, Func<string, SceneObject?> spawn)
    {
        // Made in this order, which is the order they are drawn and stepped in.
        var background = spawn("Background/" + entry["scene"]);
        var gf = Singer(entry, "gf", spawn);
        var bf = Singer(entry, "bf", spawn);
        var opponent = entry.ContainsKey("opponent") ? Singer(entry, "opponent", spawn) : null;
        return (background, gf, bf, opponent);
    }

    /// <summary>Both singers stay on screen at every aspect ratio; the sizes the sections ask for are the least shown.</summary>
    public static void KeepInView(FollowCamera? camera, SceneObject? bf, SceneObject? other)
    {
        if (Component.IsNull(camera)) return;
        camera!.KeepInView.Clear();
        foreach (var singer in new[] { bf, other })
            if (!SceneObject.IsNull(singer)) camera.KeepInView.Add((singer!.Transform, SingerReach));
    }

    /// <summary>The pictures the entry names for the player's and the opponent's icons, well and in trouble (null where none is named).</summary>
    public static (Picture? BfSick, Picture? BfShit, Picture? OpponentSick, Picture? OpponentShit) Icons(
        IEnumerable<Icon> table, Dictionary<string, string> entry)
    {
        (Picture? BfSick, Picture? BfShit, Picture? OpponentSick, Picture? OpponentShit) found = default;
        foreach (var row in table)
        {
            var n = row.name.ToString();
            if (n == entry["bf_icon_sick"]) found.BfSick = row.image;
            else if (n == entry["bf_icon_shit"]) found.BfShit = row.image;
            else if (n == entry["opponent_icon_sick"]) found.OpponentSick = row.image;
            if (n == entry["opponent_icon_shit"]) found.OpponentShit = row.image;
        }
        return found;
    }

    private static SceneObject? Singer(Dictionary<string, string> entry, string key, Func<string, SceneObject?> spawn)
    {
        var character = spawn("Characters/" + entry[key]);
        if (character is not null)
            character.Transform.Position = new Vector3(Number(entry[key + "_pos_x"]), Number(entry[key + "_pos_y"]), 0);
        return character;
    }

    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
