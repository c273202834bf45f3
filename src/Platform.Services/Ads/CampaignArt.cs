/*
 * Paints the moving picture in the middle of a campaign's full-screen ad. Draw picks one painter
 * by motif, and each painter works out its shapes from the loop index, the box and the given time.
 * Nothing is kept between frames, so the same time gives the same picture. Later shapes cover
 * earlier ones, so the order of the draw calls matters.
 */
using System.Numerics;

namespace Stagebeat.Platform.Services.Ads;

/// <summary>Draws a campaign's motif, gently moving, inside a box: rising bubbles, falling blocks, twinkling stars, fanned cards or a swaying garden.</summary>
internal static class CampaignArt
{
    public static void Draw(IRenderer r, HouseCampaign campaign, ScreenRect box, float time)
    {
        switch (campaign.Motif)
        {
            case CampaignMotif.Bubbles: Bubbles(r, campaign, box, time); break;
            case CampaignMotif.Blocks: Blocks(r, campaign, box, time); break;
            case CampaignMotif.Stars: Stars(r, campaign, box, time); break;
            case CampaignMotif.Cards: Cards(r, campaign, box, time); break;
            // A motif value without a case of its own also gets the garden.
            default: Garden(r, campaign, box, time); break;
        }
    }

    private static void Bubbles(IRenderer r, HouseCampaign c, ScreenRect box, float time)
    {
        for (var i = 0; i < 9; i++)
        {
            // A climb takes 4 seconds and then starts again at the floor. The i * 0.37 spreads the
            // bubbles over it: at time 1, bubble 0 is at 0.25 and bubble 2 at 0.99.
            var rise = (time * 0.25f + i * 0.37f) % 1f;
            var x = box.X + box.Width * (0.1f + 0.8f * ((i * 0.618f) % 1f)) + MathF.Sin(time * 2 + i) * box.Height * 0.05f;
            var y = box.Y + box.Height * (1 - rise);
            var radius = box.Height * (0.08f + 0.05f * (i % 3));
            r.DrawPoint(new Vector2(x, y), radius, c.Accent.WithAlpha(0.35f + 0.4f * (1 - rise)));
            r.DrawPoint(new Vector2(x - radius * 0.35f, y - radius * 0.35f), radius * 0.25f, Color.White.WithAlpha(0.7f));
        }
    }

    private static void Blocks(IRenderer r, HouseCampaign c, ScreenRect box, float time)
    {
        var size = box.Height * 0.2f;
        Color[] colors = [c.Accent, c.Top, Color.Lerp(c.Accent, Color.White, 0.4f), Color.Lerp(c.Bottom, c.Accent, 0.6f)];
        for (var i = 0; i < 10; i++)
        {
            var column = i % 5;
            var fall = (time * 0.4f + i * 0.23f) % 1f;
            var x = box.X + box.Width / 2 + (column - 2) * size * 1.1f - size / 2;
            // The first five blocks rest at two alternating heights; the other five fall, one per
            // column. A falling block's top travels 0.4 of the box height (all but three sizes),
            // so its lower edge stops at 0.6, level with the tops of the higher resting blocks.
            var y = i < 5 ? box.Y + box.Height - size * (1 + i % 2) : box.Y + (box.Height - size * 3) * fall;
            var block = new ScreenRect(x, y, size, size);
            r.DrawRoundedRect(block with { Y = y + size * 0.1f }, 0.3f, Color.Black.WithAlpha(0.3f));
            r.DrawRoundedRect(block, 0.3f, colors[i % colors.Length]);
        }
    }

    private static void Stars(IRenderer r, HouseCampaign c, ScreenRect box, float time)
    {
        var moon = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        r.DrawPoint(moon, box.Height * 0.32f, Color.Lerp(c.Accent, Color.White, 0.5f));
        // Covers part of the moon with the campaign's top colour and so leaves a crescent. It must
        // come after the moon and before the stars, or it would hide some of them.
        r.DrawPoint(moon + new Vector2(box.Height * 0.12f, -box.Height * 0.06f), box.Height * 0.28f, c.Top);
        for (var i = 0; i < 14; i++)
        {
            var x = box.X + box.Width * ((i * 0.381f + 0.05f) % 1f);
            var y = box.Y + box.Height * ((i * 0.713f + 0.1f) % 1f);
            var twinkle = 0.5f + 0.5f * MathF.Sin(time * 3 + i * 1.7f);
            r.DrawPoint(new Vector2(x, y), box.Height * (0.015f + 0.02f * twinkle), Color.White.WithAlpha(0.4f + 0.6f * twinkle));
        }
    }

    private static void Cards(IRenderer r, HouseCampaign c, ScreenRect box, float time)
    {
        var w = box.Height * 0.55f;
        var h = box.Height * 0.8f;
        for (var i = 0; i < 4; i++)
        {
            // Before the sway the offsets are -0.9, -0.3, 0.3 and 0.9 card widths. The step of 0.6
            // is less than a card, so each card partly covers the one before it.
            var offset = (i - 1.5f) * w * 0.6f + MathF.Sin(time * 1.5f + i) * w * 0.05f;
            var card = new ScreenRect(box.X + box.Width / 2 + offset - w / 2, box.Y + (box.Height - h) / 2 + MathF.Abs(i - 1.5f) * h * 0.08f, w, h);
            r.DrawRoundedRect(card with { Y = card.Y + h * 0.04f }, 0.2f, Color.Black.WithAlpha(0.3f));
            r.DrawRoundedRect(card, 0.2f, Color.White);
            var inset = new ScreenRect(card.X + w * 0.1f, card.Y + h * 0.08f, w * 0.8f, h * 0.84f);
            r.DrawRoundedRect(inset, 0.2f, i % 2 == 0 ? c.Accent : c.Bottom);
            r.DrawPoint(AdLayout.Center(inset), w * 0.16f, Color.White.WithAlpha(0.85f));
        }
    }

    private static void Garden(IRenderer r, HouseCampaign c, ScreenRect box, float time)
    {
        r.DrawRoundedRect(new ScreenRect(box.X, box.Y + box.Height * 0.82f, box.Width, box.Height * 0.18f), 0.6f, Color.Lerp(c.Bottom, Color.Hex("#2f8f3a"), 0.7f));
        for (var i = 0; i < 6; i++)
        {
            var sway = MathF.Sin(time * 1.8f + i) * box.Height * 0.04f;
            // The feet stand at 0.86 of the box height, inside the ground that starts at 0.82, so
            // no gap shows under a stem.
            var foot = new Vector2(box.X + box.Width * (0.12f + i * 0.152f), box.Y + box.Height * 0.86f);
            var head = foot + new Vector2(sway, -box.Height * (0.45f + 0.12f * (i % 2)));
            r.DrawLine(foot, head, box.Height * 0.03f, Color.Hex("#3fae4a"));
            for (var petal = 0; petal < 5; petal++)
            {
                var a = petal * MathF.Tau / 5 + time * 0.5f;
                r.DrawPoint(head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * box.Height * 0.07f, box.Height * 0.055f, i % 2 == 0 ? c.Accent : Color.White);
            }
            r.DrawPoint(head, box.Height * 0.05f, Color.Hex("#ffd23f"));
        }
    }
}
