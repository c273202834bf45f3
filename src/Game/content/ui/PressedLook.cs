using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Content.Ui;

/// <summary>Shows a button held down: darkens its image, or swaps in a pressed picture when one is given.</summary>
public sealed class PressedLook : Component
{
    public Picture? pressed_picture;
    public Color pressed_tint = new(0.78f, 0.78f, 0.82f);

    /// <summary>Shown held down by something other than the pointer (a replayed lane button).</summary>
    public bool held;

    private Picture? normal_picture;
    private Color normal_tint = Color.White;
    private bool shown;

    public override void Start()
    {
        if (GetComponent<Image>() is not { } image) return;
        normal_picture = image.Picture;
        normal_tint = image.Color;
    }

    public override void Update()
    {
        var down = held || (GetComponent<Button>()?.IsPressed ?? false);
        if (down == shown || GetComponent<Image>() is not { } image) return;
        shown = down;
        if (pressed_picture is not null) image.Picture = down ? pressed_picture : normal_picture;
        else image.Color = down ? normal_tint * pressed_tint : normal_tint;
    }
}
