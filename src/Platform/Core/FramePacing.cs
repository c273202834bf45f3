namespace Stagebeat.Platform;

/// <summary>
/// The frame cap a screen runs at: menus, panels and dialogs at the display's refresh (nothing on them moves faster);
/// a battle at the player's frame cap, where "auto" is the display's refresh (a no-op under working vsync, the pace
/// when vsync cannot be had) and 0 is unlimited.
/// </summary>
public static class FramePacing
{
    /// <summary>The refresh rate taken when the display does not say.</summary>
    public const int UnknownRefresh = 60;

    public static int Cap(int setting, int refreshRate, bool battle)
    {
        var refresh = refreshRate > 0 ? refreshRate : UnknownRefresh;
        if (battle) return setting == PlayerSettings.AutoFrameCap ? refresh : setting;
        return setting > 0 ? Math.Min(setting, refresh) : refresh;
    }
}
