namespace Stagebeat.Platform.Services.Games;

/// <summary>How the sign-in dialog is answered without a player: at once by itself, or never.</summary>
public enum SignInAnswer
{
    /// <summary>The player signs in.</summary>
    Accept,

    /// <summary>The player cancels the dialog.</summary>
    Cancel,

    /// <summary>No dialog is shown and no answer ever comes, like a client that hangs.</summary>
    Never,
}
