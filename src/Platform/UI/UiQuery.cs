using System.Numerics;

namespace Stagebeat.Platform.UI;

/// <summary>Finds UI objects the way a player sees them.</summary>
public static class UiQuery
{
    /// <summary>The centre, in screen pixels from the top-left, of the first active UI object named <paramref name="name"/>.</summary>
    public static Vector2? CenterOf(Engine engine, string name)
    {
        var found = FindActive(engine.Roots, name);
        if (found is null) return null;
        var (min, size) = found.Rect.ScreenRect();
        var center = min + size / 2;
        return Canvas.Of(found) is { MirrorY: true } mirrored
            ? new Vector2(center.X, center.Y - mirrored.LiftPixels)
            : new Vector2(center.X, engine.ScreenHeight - center.Y);
    }

    /// <summary>The first active UI object of that name, searching the topmost canvases first.</summary>
    public static SceneObject? FindActive(IReadOnlyList<SceneObject> roots, string name)
    {
        foreach (var root in roots.OrderByDescending(r => r.GetComponent<Canvas>()?.SortOrder ?? int.MinValue))
            if (Search(root, name) is { } hit) return hit;
        return null;
    }

    private static SceneObject? Search(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name && o.Transform is RectTransform) return o;
        for (var i = o.Children.Count - 1; i >= 0; i--)
            if (Search(o.Children[i], name) is { } hit) return hit;
        return null;
    }
}
