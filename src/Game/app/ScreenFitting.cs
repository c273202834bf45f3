using System.Numerics;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

// Screen fitting: the scenes are laid out for 1920 × 1080 (16:9).
public partial class ManagementApp
{
    /// <summary>Stretches an object horizontally by the screen's ratio over 16:9.</summary>
    public void TransformScale(Transform target) =>
        target.LocalScale = new Vector3(factor_destination / factor_target, 1, 0);

    /// <summary>Shifts an object by the difference between 16:9 and the screen's ratio, in world units.</summary>
    public void TransformPosition(Transform target)
    {
        var p = target.Position;
        target.Position = new Vector3(p.X + (factor_target - factor_destination), p.Y, 0);
    }

    /// <summary>1920 over the current screen width in pixels.</summary>
    public float FactorScaleWidth() => 1920f / Engine.Current.ScreenWidth;

    /// <summary>1080 over the current screen height in pixels.</summary>
    public float FactorScaleHeight() => 1080f / Engine.Current.ScreenHeight;
}
