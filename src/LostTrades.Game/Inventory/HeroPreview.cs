using System.Numerics;
using LostTrades.Platform;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Inventory;

/// <summary>
/// Keeps the store's hero model at a fixed spot of the screen, whatever the camera does: every frame its object is
/// put <see cref="distance"/> units in front of the main camera through <see cref="viewportPoint"/> (0..1, from the
/// upper-left corner), standing upright, turned towards the camera and swaying slowly so the outfit is seen from
/// both sides. The model's origin is its feet, so the point is where the feet stand.
/// </summary>
public sealed class HeroPreview : Behaviour
{
    public Vector2 viewportPoint = new(0.27f, 0.8f);
    public float distance = 5.4f;
    public float swayDegrees = 25f;
    public float swayPeriod = 9f;

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var screen = Runtime.Current.Input.ScreenSize;
        var ray = camera.ScreenPointToRay(viewportPoint * screen, screen);
        Transform.Position = camera.Transform.Position + (ray.Direction * distance);
        var toCamera = camera.Transform.Position - Transform.Position;
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() < 1e-6f)
        {
            return;
        }

        var sway = swayDegrees * MathF.Sin(2f * MathF.PI * Time.UnscaledTime / swayPeriod) * MathUtil.Deg2Rad;
        var facing = MathUtil.LookRotation(Vector3.Normalize(toCamera), Vector3.UnitY);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sway) * facing;
    }
}
