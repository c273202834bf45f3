using System.Numerics;

namespace Stagebeat.Platform.World;

/// <summary>
/// The world camera: follows a target smoothly, shows <see cref="OrthographicSize"/> world units above and
/// below its centre, and keeps its view inside the bounding shape when one is set. Objects listed in
/// <see cref="KeepInView"/> stay on screen at any aspect ratio: the view slides towards them and, when
/// they do not fit across, widens until they do.
/// </summary>
public sealed class FollowCamera : Component
{
    private float shownSize = -1;
    private float fittedSize = -1;

    public float OrthographicSize { get; set; } = 5f;
    public Transform? Follow { get; set; }
    public PolygonShape? Bounds { get; set; }

    /// <summary>Seconds for the camera to cover most of the way to its target.</summary>
    public float Damping { get; set; } = 0.35f;

    /// <summary>Where the camera looks, in world units.</summary>
    public Vector2 Center { get; set; }

    /// <summary>The size the view has eased to, widened where needed to keep <see cref="KeepInView"/> on screen.</summary>
    public float ShownSize => fittedSize >= 0 ? fittedSize : shownSize < 0 ? OrthographicSize : shownSize;

    /// <summary>Objects that stay on screen, each with how far (world units) it reaches to either side of its position.</summary>
    public List<(Transform Target, float Reach)> KeepInView { get; } = [];

    public override void Awake() => Engine.Current.Camera = this;

    public override void OnDestroy()
    {
        if (Engine.Current.Camera == this) Engine.Current.Camera = null;
    }

    public override void Update()
    {
        var dt = Time.RealDelta;
        var k = Damping <= 0 ? 1f : 1f - MathF.Exp(-dt * 3f / Damping);
        shownSize = shownSize < 0 ? OrthographicSize : shownSize + (OrthographicSize - shownSize) * k;
        if (Follow is { } target && !target.Owner.IsDestroyed)
        {
            var goal = new Vector2(target.Position.X, target.Position.Y);
            Center += (goal - Center) * k;
        }
        fittedSize = -1;
        Center = Confine(Center);
        Fit();
    }

    // Walked without LINQ: it runs every frame, and a frame that makes nothing allocates nothing.
    private void Fit()
    {
        var (lo, hi, live) = (float.MaxValue, float.MinValue, false);
        foreach (var (target, reach) in KeepInView)
        {
            if (target.Owner.IsDestroyed) continue;
            lo = Math.Min(lo, target.Position.X - reach);
            hi = Math.Max(hi, target.Position.X + reach);
            live = true;
        }
        if (!live) return;
        var aspect = Engine.Current.ScreenWidth / Math.Max(1f, Engine.Current.ScreenHeight);
        var size = shownSize < 0 ? OrthographicSize : shownSize;
        var halfW = Math.Max(size * aspect, (hi - lo) / 2);
        fittedSize = halfW / aspect;
        Center = new Vector2(Math.Clamp(Center.X, hi - halfW, lo + halfW), Center.Y);
    }

    private Vector2 Confine(Vector2 c)
    {
        if (Bounds is null || Bounds.Owner.IsDestroyed || Bounds.Points.Length < 3) return c;
        var (min, max) = Bounds.WorldBounds();
        var halfH = ShownSize;
        var halfW = halfH * Engine.Current.ScreenWidth / Math.Max(1f, Engine.Current.ScreenHeight);
        return new Vector2(ClampAxis(c.X, min.X + halfW, max.X - halfW), ClampAxis(c.Y, min.Y + halfH, max.Y - halfH));
    }

    private static float ClampAxis(float v, float lo, float hi) => lo > hi ? (lo + hi) / 2 : Math.Clamp(v, lo, hi);
}
