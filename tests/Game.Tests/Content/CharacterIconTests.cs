/*
 * Checks the portraits from IconArt.Icon: each name in the enum yields one cached 150 by 150 icon
 * with a see-through corner, solid face and soft edges.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Characters;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public sealed class CharacterIconTests
{
    public static TheoryData<string> IconNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Enum.GetNames<EnumClass.IconName>()) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Every_icon_name_has_a_round_antialiased_portrait(string name)
    {
        // The second request must return the same object, not an equal copy.
        var icon = IconArt.Icon(name);
        Assert.Same(icon, IconArt.Icon(name));
        Assert.Equal((150, 150), (icon.Width, icon.Height));
        var image = icon.Paint();
        Assert.Equal(0, image.Pixels[3]);
        // Four bytes a pixel with alpha last: row 80, column 75 is pixel 12075, so its alpha is
        // byte 48303.
        Assert.True(image.Pixels[(80 * 150 + 75) * 4 + 3] > 200, "the face is see-through");
        var partial = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4) if (image.Pixels[i] is > 0 and < 255) partial++;
        Assert.True(partial > 200);
    }

    [Fact]
    public void Winning_and_losing_faces_differ()
    {
        var sick = IconArt.Icon("BF_sick").Paint().Pixels;
        var shit = IconArt.Icon("BF_shit").Paint().Pixels;
        Assert.False(sick.AsSpan().SequenceEqual(shit));
    }
}
