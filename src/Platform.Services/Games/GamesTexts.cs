/*
 * Holds the words of the games-service screens as pairs of a constant key and an English text. The
 * constants name the texts in code, one static table gives each its English wording, and the
 * constructor hands that table to the base class together with a service name. Keys and Default
 * read the same table without an instance, so a program can compare its translations with it.
 * Board titles stay outside the table: TitleOf asks for a translation only when the board has a
 * title key, and falls back to the board's own title when the answer is null.
 */
namespace Stagebeat.Platform.Services.Games;

/// <summary>The words on the games-service screens; texts with "{0}" get a name.</summary>
public sealed class GamesTexts : OverlayTexts
{
    /// <summary>
    /// The values, not the constant names, are what Keys lists, so changing one breaks translations
    /// stored under the old string.
    /// </summary>
    public const string Title = "games_service";
    public const string SignInAs = "sign_in_as";
    public const string SignInText = "sign_in_text";
    public const string Cancel = "cancel";
    public const string SignIn = "sign_in";
    public const string Leaderboards = "leaderboards";
    public const string SignedInAs = "signed_in_as";
    public const string NotSignedIn = "not_signed_in";
    public const string NoScores = "no_scores_yet";
    /// <summary>
    /// GamesService.PlayerName falls back to this text when no name was chosen, and signing in
    /// makes it the player under which scores are stored. A different wording therefore starts
    /// separate entries.
    /// </summary>
    public const string DefaultPlayer = "player_name_default";
    public const string OnlineGlobal = "online_global";
    public const string OnlineNoName = "online_no_name";
    public const string OnlineOffline = "online_offline";
    public const string OnlineLoading = "online_loading";
    public const string NameTitle = "name_title";
    public const string NameInfo = "name_info";
    /// <summary>
    /// The limits 3 and 20 are written out in this text and again in NameLength, and the allowed
    /// characters again in NameCharacters; keep them in step.
    /// </summary>
    public const string NameRule = "name_rule";
    public const string NameLength = "name_length";
    public const string NameCharacters = "name_characters";
    public const string NameSpaces = "name_spaces";
    public const string NameTaken = "name_taken";
    public const string NameRefused = "name_refused";
    public const string NameChoose = "name_choose";
    public const string Score = "score";
    public const string Accuracy = "accuracy";

    /// <summary>
    /// Each constant above needs an entry here: Default throws KeyNotFoundException for a key
    /// without one, and Keys would not report it.
    /// </summary>
    private static readonly Dictionary<string, string> English = new()
    {
        [Title] = "Games service",
        [SignInAs] = "Sign in as {0}",
        [SignInText] = "Your best scores go to the leaderboards of {0}.",
        [Cancel] = "Cancel",
        [SignIn] = "Sign in",
        [Leaderboards] = "Leaderboards",
        [SignedInAs] = "Signed in as {0}",
        [NotSignedIn] = "Not signed in",
        [NoScores] = "No scores yet",
        [DefaultPlayer] = "Player",
        [OnlineGlobal] = "Global: {0}",
        [OnlineNoName] = "no name chosen",
        [OnlineOffline] = "Offline: the scores on this device",
        [OnlineLoading] = "Loading...",
        [NameTitle] = "Choose a name",
        [NameInfo] = "Your name on the global leaderboards",
        [NameRule] = "3 to 20 characters: letters, digits, spaces and _ - .",
        [NameLength] = "A name has 3 to 20 characters.",
        [NameCharacters] = "Only letters, digits, spaces and _ - . may be used.",
        [NameSpaces] = "A name does not start or end with a space.",
        [NameTaken] = "\"{0}\" is taken: choose another name.",
        [NameRefused] = "The server refused the name: {0}",
        [NameChoose] = "Choose",
        [Score] = "Score",
        [Accuracy] = "Accuracy",
    };

    public GamesTexts() : base("Games service", English) { }

    /// <summary>Every key the screens show (board titles aside), for a program that checks its translations hold them.</summary>
    public static IReadOnlyCollection<string> Keys => English.Keys;

    /// <summary>The English text of a key.</summary>
    public static string Default(string key) => English[key];

    /// <summary>A board's title: the translation of its title key, else the title the console defined.</summary>
    internal string TitleOf(LeaderboardInfo board) => board.TitleKey is { } key ? Translate(key) ?? board.Title : board.Title;
}
