/*
 * Holds one sheet per look and decides which named poses each has. The properties pass a look, a
 * picture size and a pose table to Get, which keeps the first sheet made for that look's name and
 * returns it from then on. The pose names are a contract with CharacterControllers and
 * CharacterAnimationSets, which look pictures up by them.
 */
namespace Stagebeat.Game.Content.Characters;

/// <summary>The cast's sheets, made on first use: which poses each character has.</summary>
public static class CharacterSheets
{
    private static readonly Dictionary<string, CharacterSheet> Made = [];

    public static CharacterSheet Bf => Get(Looks.Bf, 540, 560, SingerPoses(-1, true));

    public static CharacterSheet Gf => Get(Looks.Gf, 500, 560, CompanionPoses());

    public static CharacterSheet ZindleAlive => Get(Looks.ZindleAlive, 620, 660, SingerPoses(1, false));

    public static CharacterSheet ZindleDead => Get(Looks.ZindleDead, 620, 660, SingerPoses(1, false));

    public static CharacterSheet ZindleGhost => Get(Looks.ZindleGhost, 620, 700, SingerPoses(1, false));

    private static CharacterSheet Get(Look look, int width, int height, Dictionary<string, Pose> poses)
    {
        lock (Made)
        {
            // The look's name is the whole key, so two looks with one name would share the first
            // one's size and poses. Making the sheet inside the lock keeps concurrent first calls
            // from building two.
            if (!Made.TryGetValue(look.Name, out var sheet)) Made[look.Name] = sheet = new CharacterSheet(look, width, height, poses);
            return sheet;
        }
    }

    private static Dictionary<string, Pose> SingerPoses(int mic, bool player)
    {
        var poses = new Dictionary<string, Pose>
        {
            ["idle0"] = Poses.Idle(mic, 0), ["idle1"] = Poses.Idle(mic, 1), ["idle2"] = Poses.Idle(mic, 2),
            ["tired0"] = Poses.Tired(mic, 0), ["tired1"] = Poses.Tired(mic, 1),
            ["left"] = Poses.Left(mic), ["down"] = Poses.Down(mic), ["up"] = Poses.Up(mic), ["right"] = Poses.Right(mic),
            ["hold0"] = Poses.Hold(mic, 0), ["hold1"] = Poses.Hold(mic, 1),
            ["cheer0"] = Poses.Cheer(mic, 0), ["cheer1"] = Poses.Cheer(mic, 1),
        };
        // The player's sheet carries what misses and the game-over loop show; the others carry the
        // opponent's SetDestroy and SetAltAnim poses.
        if (player)
        {
            // Needs the plain lane poses already in the table: leftBad is made from left.
            foreach (var dir in Battle.Lanes.Words) poses[dir + "Bad"] = Poses.Miss(poses[dir]);
            poses["death0"] = Poses.Death(mic, 0);
            poses["death1"] = Poses.Death(mic, 1);
        }
        else
        {
            poses["smash0"] = Poses.Smash(mic, 0);
            poses["smash1"] = Poses.Smash(mic, 1);
            poses["flourish0"] = Poses.Flourish(mic, 0);
            poses["flourish1"] = Poses.Flourish(mic, 1);
        }
        return poses;
    }

    /// <summary>
    /// There is no hold0 here, which makes AddHold fall back to up. Each with expression changes a
    /// copy, leaving the pose makers shared with the singers as they are.
    /// </summary>
    private static Dictionary<string, Pose> CompanionPoses() => new()
    {
        ["idle0"] = Poses.Idle(0, 0) with { HeadTilt = -6 }, ["idle1"] = Poses.Idle(0, 1), ["idle2"] = Poses.Idle(0, 2) with { HeadTilt = 8 },
        ["tired0"] = Poses.Tired(0, 0) with { Crouch = 6 }, ["tired1"] = Poses.Tired(0, 1) with { Crouch = 8 },
        ["left"] = Poses.Left(0), ["down"] = Poses.Down(0) with { Crouch = 0 }, ["up"] = Poses.Up(0) with { Crouch = 0 }, ["right"] = Poses.Right(0),
        ["gasp0"] = Poses.Gasp(0), ["gasp1"] = Poses.Gasp(1),
        ["cheer0"] = Poses.Cheer(0, 0) with { Crouch = 0 }, ["cheer1"] = Poses.Cheer(0, 1) with { Crouch = 0 },
    };
}
