using Stagebeat.Game.Localization;
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// Keeps the menu's account button true to the games service: "Sign in" while nobody is signed in;
/// the player's name on the line above and "Sign out" once someone is.
/// </summary>
public class AccountButtonLook : Component
{
    public SceneObject? line;
    private bool? shown;

    public override void Update()
    {
        var signedIn = ServicesScript.IsLocalUserSignedIn;
        if (shown == signedIn) return;
        shown = signedIn;
        Owner.Find("Text")?.GetComponent<LocalizedText>()?.SetFormat(signedIn ? LabelKeys.sign_out : LabelKeys.sign_in, true);
        if (line is null) return;
        line.SetActive(signedIn);
        if (signedIn && line.GetComponent<Label>() is { } label)
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Lookup(LabelKeys.signed_in_as), GoogleServicesScript.Client?.LocalUserName);
    }

    private static string Lookup(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
