using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>What is printed or sewn on each character's top, in torso space (hip at the origin, up is -y).</summary>
internal static class TorsoDetail
{
    public static void Draw(VectorPainter p, Look k, float hw, float t)
    {
        switch (k.Hair2)
        {
            case HairStyle.Cap: Shirt(p, k, hw, t); break;
            case HairStyle.Spikes: Jacket(p, k, hw, t); break;
            default: Dress(p, k, hw, t); break;
        }
    }

    // A wide stripe across the chest and a round badge.
    private static void Shirt(VectorPainter p, Look k, float hw, float t)
    {
        p.Fill(VectorPath.Polygon(-hw * 0.95f, -t * 0.55f, hw * 0.95f, -t * 0.62f, hw * 0.92f, -t * 0.48f, -hw * 0.9f, -t * 0.41f), k.TopAccent);
        p.FillOutlined(VectorPath.Circle(hw * 0.35f, -t * 0.75f, 9), k.Cap, k.Outline, 2.5f);
        p.Fill(VectorPath.Rect(-hw * 0.85f, -6, hw * 1.7f, 12), Shade.Darker(k.Legs, 0.1f));
    }

    // Open jacket: a shirt showing down the middle with lapels, and a row of studs.
    private static void Jacket(VectorPainter p, Look k, float hw, float t)
    {
        var shirt = VectorPath.Polygon(-hw * 0.32f, -t + 4, hw * 0.32f, -t + 4, hw * 0.18f, 4, -hw * 0.18f, 4);
        p.FillOutlined(shirt, k.TopAccent, k.Outline, 3);
        p.Stroke(VectorPath.Polyline(-hw * 0.32f, -t + 4, -hw * 0.55f, -t * 0.55f, -hw * 0.2f, -t * 0.35f), k.Outline, 3.5f);
        p.Stroke(VectorPath.Polyline(hw * 0.32f, -t + 4, hw * 0.55f, -t * 0.55f, hw * 0.2f, -t * 0.35f), k.Outline, 3.5f);
        for (var i = 0; i < 3; i++)
            p.FillOutlined(VectorPath.Circle(-hw * 0.72f, -t * (0.7f - i * 0.2f), 3.5f), Color.Hex("#d8dde8"), k.Outline, 1.5f);
        if (k.Stitches) FigurePainter.Stitch(p, k, new(hw * 0.5f, -t * 0.85f), new(hw * 0.7f, -t * 0.25f));
    }

    // A dress with a sweetheart neckline and a bright belt; the skirt flares below the hips.
    private static void Dress(VectorPainter p, Look k, float hw, float t)
    {
        var neck = new VectorPath().MoveTo(-hw * 0.55f, -t + 6).QuadTo(-hw * 0.3f, -t * 0.72f, 0, -t * 0.78f)
            .QuadTo(hw * 0.3f, -t * 0.72f, hw * 0.55f, -t + 6).QuadTo(0, -t - 6, -hw * 0.55f, -t + 6).Close();
        p.Fill(neck, Shade.Box(k.Skin, -hw, -t, hw * 2, t * 0.3f));
        p.Fill(VectorPath.Rect(-hw * 0.9f, -t * 0.3f, hw * 1.8f, 10), k.TopAccent);
        var skirt = new VectorPath().MoveTo(-hw * 0.9f, -t * 0.22f).QuadTo(-hw * 1.5f, 10, -hw * 1.75f, 34)
            .QuadTo(0, 50, hw * 1.75f, 34).QuadTo(hw * 1.5f, 10, hw * 0.9f, -t * 0.22f).Close();
        p.FillOutlined(skirt, Shade.Box(k.Top, -hw * 1.7f, -t * 0.2f, hw * 3.4f, 60), k.Outline, k.OutlineWidth);
        p.Stroke(VectorPath.Polyline(-hw * 0.6f, 0, -hw * 0.9f, 30), Shade.Darker(k.Top, 0.3f), 3);
        p.Stroke(VectorPath.Polyline(hw * 0.6f, 0, hw * 0.9f, 30), Shade.Darker(k.Top, 0.3f), 3);
    }
}
