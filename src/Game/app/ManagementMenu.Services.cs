using Stagebeat.Game.Services;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

public partial class ManagementMenu
{
    public void ShowLeaderbords() => Services()?.ShowLeaderbords();

    public void SignIn() => Services()?.SignIn();

    /// <summary>The leaderboards' invitation to sign in: signs in over the menu (which reports the bests), then opens the boards.</summary>
    public void SignInFromBoards() => ServicesScript.SignInHere(ShowLeaderbords);

    /// <summary>The menu's account button: signs in, or out when the player is signed in already.</summary>
    public void SignInOrOut()
    {
        if (ServicesScript.IsLocalUserSignedIn) ServicesScript.SignOut();
        else SignIn();
    }

    private static ServicesScript? Services()
    {
        var app = App;
        var services = app?.GetComponent<ServicesScript>();
        if (services is null) Log.Error("the app singleton carries no ServicesScript");
        return services;
    }
}
