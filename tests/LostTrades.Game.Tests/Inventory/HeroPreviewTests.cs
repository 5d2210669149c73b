/*
 * Checks the hero shown beside the inventory: where it stands relative to the main camera, and
 * which models it builds as equipment changes. The first test places a camera, steps one frame and
 * compares the preview's position and facing with its own settings. The second only fills and
 * empties slots, without stepping, so the preview has to follow the slot assignments themselves.
 */
using System.Numerics;
using LostTrades.Game.Inventory;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Inventory;

[Collection("GlobalState")]
public sealed class HeroPreviewTests : IDisposable
{
    private readonly StoreRig rig = new(withScreen: false, withHeroPreview: true);

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 40f)]
    public void TestTheHeroStandsAtItsScreenSpotFacingTheCamera(float x, float yaw)
    {
        var camera = MainCamera(new Vector3(x, 4f, -6f), yaw);
        var preview = rig.HeroPreview!.GetComponent<HeroPreview>()!;
        // Sway would turn the hero away from the camera, and the facing check allows only about
        // 2.5 degrees (a dot product of 0.999).
        preview.swayDegrees = 0f;

        rig.Host.Step();

        var feet = camera.WorldToScreenPoint(preview.Transform.Position);
        // viewportPoint is a fraction of the screen, so multiplying by the screen size gives
        // pixels; the feet may be one pixel off.
        var expected = preview.viewportPoint * rig.Host.Input.ScreenSize;
        Assert.InRange(Vector2.Distance(new Vector2(feet.X, feet.Y), expected), 0f, 1f);
        Assert.InRange(Vector3.Distance(camera.Transform.Position, preview.Transform.Position), preview.distance - 0.01f, preview.distance + 0.01f);
        // Height is dropped because the hero turns towards the camera but stays upright, even when
        // the camera looks down on it.
        var toCamera = Vector3.Normalize((camera.Transform.Position - preview.Transform.Position) with { Y = 0f });
        Assert.InRange(Vector3.Dot(preview.Transform.Forward, toCamera), 0.999f, 1.001f);
        Assert.InRange(Vector3.Dot(preview.Transform.Up, Vector3.UnitY), 0.999f, 1.001f);
    }

    [Fact]
    public void TestThePreviewBuildsTheModelOfEachOutfitOnceAndLightsIt()
    {
        string[] worker = ["WorkerHelmet", "WorkerJacket", "WorkerPants", "WorkerBoots"];
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < worker.Length; i++)
            {
                rig.Equipment.Slots[i].Item = rig.Item(worker[i]);
            }

            // Taking the helmet off breaks the full outfit, so the second round has to come back
            // to it.
            rig.Equipment.Slots[0].Item = null;
        }

        // Lights are children too and are left out. Two models after two rounds mean that they are
        // reused and that partly worn sets do not each add one.
        var models = rig.HeroPreview!.Transform.Children.Where(child => child.GameObject.GetComponent<Light>() is null).ToArray();
        Assert.Equal(2, models.Length);
        Assert.Single(models, model => model.GameObject.ActiveSelf);
        Assert.NotNull(rig.HeroPreview.GetComponentInChildren<Light>());
    }

    private static Camera MainCamera(Vector3 at, float yaw)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = at;
        // The right-hand rotation applies first: the camera tilts by 0.3 radians, about 17
        // degrees, and then turns around the vertical axis, which keeps its horizon level.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        return go.AddComponent<Camera>();
    }
}
