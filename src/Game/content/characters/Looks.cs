/*
 * Holds the fixed looks that the figure and icon painters read. A variant is a copy of an earlier
 * look made with "with", so whatever it does not list, proportions included, follows the base when
 * that is edited. Static fields are filled from top to bottom, so a base must stand above its
 * variants, or the copy would start from null and type initialisation would fail.
 */
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>The five casts' palettes and proportions.</summary>
public static class Looks
{
    public static readonly Look Bf = new()
    {
        Name = "bf", Skin = Color.Hex("#ffe0c8"), Hair = Color.Hex("#3d5fb8"), Top = Color.Hex("#eaf6ff"),
        TopAccent = Color.Hex("#38a8e8"), Legs = Color.Hex("#2d4f8e"), Shoes = Color.Hex("#e84a6a"),
        Cap = Color.Hex("#fdfdff"), Eye = Color.Hex("#1e3a7a"), Hair2 = HairStyle.Cap, Facing = -1,
        HeadRadius = 66, TorsoLength = 100, TorsoWidth = 84, ArmLength = 64, ArmWidth = 23, LegLength = 72, LegWidth = 29,
    };

    /// <summary>
    /// Changes colours only; size, cap and facing come from Bf, so poses fit both alike.
    /// </summary>
    public static readonly Look BfVariant = Bf with
    {
        Name = "bf_varn", Top = Color.Hex("#fff1d6"), TopAccent = Color.Hex("#ff7a3a"), Cap = Color.Hex("#ffd45a"), Hair = Color.Hex("#6a3d9a"),
    };

    /// <summary>
    /// Legs has the same colour as Skin, which makes the legs bare. The Facing of 0.35 turns the
    /// head only partly, because the painters multiply offsets by it. Seated makes the leg painter
    /// ignore the pose's feet.
    /// </summary>
    public static readonly Look Gf = new()
    {
        Name = "gf", Skin = Color.Hex("#ffe3d0"), Hair = Color.Hex("#8a1f3c"), Top = Color.Hex("#e2283e"),
        TopAccent = Color.Hex("#ffd23f"), Legs = Color.Hex("#ffe3d0"), Shoes = Color.Hex("#3a1224"),
        Hair2 = HairStyle.Long, Facing = 0.35f, Seated = true, TorsoLength = 104, TorsoWidth = 70, ArmLength = 62, ArmWidth = 19,
        LegLength = 70, LegWidth = 22, HeadRadius = 56,
    };

    public static readonly Look GfVariant = Gf with { Name = "gf_varn", Top = Color.Hex("#2f8f6a"), TopAccent = Color.Hex("#ffb3d0"), Hair = Color.Hex("#2c2140") };

    public static readonly Look ZindleAlive = new()
    {
        Name = "zindle_alive", Skin = Color.Hex("#b5e3a1"), Hair = Color.Hex("#8e44d6"), Top = Color.Hex("#4b2a78"),
        TopAccent = Color.Hex("#7ce05a"), Legs = Color.Hex("#24203a"), Shoes = Color.Hex("#5e2aa0"),
        Eye = Color.Hex("#2a0f4a"), Hair2 = HairStyle.Spikes, Facing = 1, HeadRadius = 54,
        TorsoLength = 150, TorsoWidth = 70, ArmLength = 92, ArmWidth = 19, LegLength = 104, LegWidth = 24,
    };

    /// <summary>
    /// A light Eye on a dark EyeWhite reverses the living look's eyes. Stitches adds the seams on
    /// the forearms.
    /// </summary>
    public static readonly Look ZindleDead = ZindleAlive with
    {
        Name = "zindle_dead", Skin = Color.Hex("#a9b9a0"), Hair = Color.Hex("#5b5470"), Top = Color.Hex("#3c4a44"),
        TopAccent = Color.Hex("#8d9a7a"), Legs = Color.Hex("#2a2e30"), Shoes = Color.Hex("#3e3648"),
        Eye = Color.Hex("#c8ff6a"), EyeWhite = Color.Hex("#2b3328"), Stitches = true, Outline = Color.Hex("#161a1c"),
    };

    /// <summary>
    /// Ghost replaces the legs with a tail that is filled from Legs, so that colour still matters
    /// while Shoes goes unpainted. GlowColor has to be set here because its default is clear.
    /// </summary>
    public static readonly Look ZindleGhost = ZindleAlive with
    {
        Name = "zindle_ghost", Skin = Color.Hex("#cdefff"), Hair = Color.Hex("#7fb6ff"), Top = Color.Hex("#5a8fe0"),
        TopAccent = Color.Hex("#e0fbff"), Legs = Color.Hex("#7fb0f0"), Shoes = Color.Hex("#7fb0f0"),
        Eye = Color.Hex("#ffffff"), EyeWhite = Color.Hex("#1a3a7a"), Outline = Color.Hex("#1b2f66"), Ghost = true,
        GlowColor = Color.Hex("#6fd0ffaa"),
    };
}
