using System.Text;

namespace Stagebeat.Server.Api;

/// <summary>Player names as the server stores and compares them: NFC, then the game's <see cref="PlayerNameRule"/>.</summary>
internal static class PlayerName
{
    /// <summary>The name as it is stored and compared; an <see cref="ApiException"/> (400) says why a name is refused.</summary>
    public static string Normalize(string raw)
    {
        if (PlayerNameRule.Check(raw) == NameFault.NotText) throw Refused(NameFault.NotText);
        var name = raw.Normalize(NormalizationForm.FormC);
        return PlayerNameRule.Check(name) is var fault and not NameFault.None ? throw Refused(fault) : name;
    }

    private static ApiException Refused(NameFault fault) => new(400, "the name " + fault switch
    {
        NameFault.NotText => "is not valid Unicode text",
        NameFault.Length => $"must be {PlayerNameRule.MinLength} to {PlayerNameRule.MaxLength} characters long",
        NameFault.Invisible => "must not contain control or invisible format characters",
        NameFault.Characters => "may hold only letters, digits, spaces and _ - .",
        _ => "must not start or end with a space",
    });
}
