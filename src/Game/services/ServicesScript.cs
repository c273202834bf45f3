using Stagebeat.Platform;

namespace Stagebeat.Game.Services;

/// <summary>The games-service state shared by the whole app.</summary>
public partial class ServicesScript : Component
{
    /// <summary>Automatic sign-in is wanted; loaded at boot from "services", saved with it.</summary>
    public static bool services_allow = true;

    /// <summary>Signed in during this run; never persisted.</summary>
    public static bool services_on = false;
}
