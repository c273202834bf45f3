using System.Numerics;
using Stagebeat.Platform.UI;

namespace Stagebeat.Platform.Services.Games;

/// <summary>
/// The games service's sign-in dialog over the game: the name the player gave the service (never the system's user
/// name) with "Sign in" and "Cancel", the focus on "Sign in" from the first frame. With an automatic answer it
/// answers by itself once its delay has passed.
/// </summary>
internal sealed class SignInDialog : IOverlay
{
    private enum Target { None, SignIn, Cancel }

    private readonly GamesClient client;
    private readonly SignInAnswer? autoAnswer;
    private readonly float answerDelay;
    private readonly PressTracker<Target> press = new();
    private readonly string? chosenName;
    private bool focusShown = true;

    internal SignInDialog(GamesClient client, string? chosenName, SignInAnswer? autoAnswer, float answerDelay)
    {
        this.client = client;
        this.autoAnswer = autoAnswer;
        this.answerDelay = Math.Max(0f, answerDelay);
        this.chosenName = chosenName;
    }

    /// <summary>The name on the avatar: the chosen one, else the service's word for a player.</summary>
    public string PlayerName => chosenName ?? Texts[GamesTexts.DefaultPlayer];

    // The texts as drawn now: they follow the service's translation, which may arrive while the dialog is up.
    public string TitleText => Texts[GamesTexts.Title];
    public string SignInAsText => chosenName is null ? Texts[GamesTexts.SignIn] : Texts.Format(GamesTexts.SignInAs, chosenName);
    public string InfoText => Texts.Format(GamesTexts.SignInText, client.Engine.Device.ProductName);
    public string CancelText => Texts[GamesTexts.Cancel];
    public string SignInText => Texts[GamesTexts.SignIn];

    private GamesTexts Texts => client.Service.Texts;

    /// <summary>Real seconds on screen.</summary>
    public float Elapsed { get; private set; }

    public bool IsAnswered { get; private set; }
    public bool IsModal => true;

    /// <summary>Signs in, as the "Sign in" button does.</summary>
    public void SignIn() => Answer(true);

    /// <summary>Cancels, as the "Cancel" button does.</summary>
    public void Cancel() => Answer(false);

    /// <summary>The button the keyboard's confirm chooses: "Sign in" until left moves it to "Cancel".</summary>
    public bool SignInFocused { get; private set; } = true;

    /// <summary>The keyboard: left and right move the focus, confirm chooses the focused button, back cancels.</summary>
    public bool Navigate(InputAction action)
    {
        if (IsAnswered || action is InputAction.FocusUp or InputAction.FocusDown) return false;
        focusShown = true;
        if (action is InputAction.FocusLeft or InputAction.FocusRight) SignInFocused = action == InputAction.FocusRight;
        else Answer(action == InputAction.Confirm && SignInFocused);
        return true;
    }

    public void Update(float realDelta)
    {
        if (IsAnswered) return;
        Elapsed += realDelta;
        if (autoAnswer is { } answer && Elapsed >= answerDelay) Answer(answer == SignInAnswer.Accept);
    }

    public bool Pointer(Vector2 point, bool isPress)
    {
        var layout = SignInLayout.For(client.Engine.ScreenWidth, client.Engine.ScreenHeight);
        var target = GamesPainter.Contains(layout.SignIn, point) ? Target.SignIn
            : GamesPainter.Contains(layout.Cancel, point) ? Target.Cancel : Target.None;
        if (isPress) focusShown = false;
        if (press.Track(target, isPress) is { } clicked) Answer(clicked == Target.SignIn);
        return true;
    }

    public void Draw(IRenderer r, int width, int height)
    {
        if (IsAnswered) return;
        var appear = Math.Min(1f, Elapsed / 0.2f);
        GamesPainter.Backdrop(r, width, height, appear);
        var layout = SignInLayout.For(width, height);
        var lift = (1 - appear) * layout.Card.Height * 0.06f;
        var card = layout.Card with { Y = layout.Card.Y + lift };
        var unit = card.Height;
        GamesPainter.CardBox(r, card, unit * 0.2f);
        var cx = card.X + card.Width / 2;
        var room = card.Width * 0.9f;
        GamesPainter.TextFitted(r, TitleText, cx, card.Y + unit * 0.06f, unit * 0.075f, room, GamesPainter.Ink);
        GamesPainter.Avatar(r, new Vector2(cx, card.Y + unit * 0.34f), unit * 0.09f, PlayerName);
        GamesPainter.TextFitted(r, SignInAsText, cx, card.Y + unit * 0.47f, unit * 0.07f, room, GamesPainter.Ink);
        GamesPainter.TextFitted(r, InfoText, cx, card.Y + unit * 0.6f, unit * 0.045f, room, GamesPainter.Dim);
        Shift(ref layout, lift);
        GamesPainter.Button(r, layout.Cancel, CancelText, filled: false, press.Pressed == Target.Cancel);
        GamesPainter.Button(r, layout.SignIn, SignInText, filled: true, press.Pressed == Target.SignIn);
        if (focusShown) FocusRing.Draw(r, SignInFocused ? layout.SignIn : layout.Cancel, 0.5f);
    }

    private static void Shift(ref SignInLayout layout, float dy) => layout = layout with
    {
        SignIn = layout.SignIn with { Y = layout.SignIn.Y + dy },
        Cancel = layout.Cancel with { Y = layout.Cancel.Y + dy },
    };

    private void Answer(bool accepted)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        client.Answer(accepted);
    }
}
