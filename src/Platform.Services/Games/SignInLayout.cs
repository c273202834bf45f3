namespace Stagebeat.Platform.Services.Games;

/// <summary>Where the parts of the sign-in dialog sit in a window of a given size (pixels, y down).</summary>
internal readonly record struct SignInLayout(ScreenRect Card, ScreenRect SignIn, ScreenRect Cancel)
{
    public static SignInLayout For(int width, int height)
    {
        var cardHeight = height * 0.56f;
        var cardWidth = Math.Min(width * 0.9f, cardHeight * 1.5f);
        var card = new ScreenRect((width - cardWidth) / 2, (height - cardHeight) / 2, cardWidth, cardHeight);
        var buttonHeight = cardHeight * 0.14f;
        var buttonWidth = cardWidth * 0.36f;
        var y = card.Y + cardHeight * 0.8f;
        var gap = cardWidth * 0.04f;
        var cancel = new ScreenRect(card.X + cardWidth / 2 - gap / 2 - buttonWidth, y, buttonWidth, buttonHeight);
        var signIn = new ScreenRect(card.X + cardWidth / 2 + gap / 2, y, buttonWidth, buttonHeight);
        return new SignInLayout(card, signIn, cancel);
    }
}
