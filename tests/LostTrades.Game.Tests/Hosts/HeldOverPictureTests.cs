using LostTrades.App.Tests;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using Raylib_cs;
using Xunit;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Game.Tests.Hosts;

/// <summary>
/// The window loop with no frame-rate cap under the software renderer: each picture is held until the next frame's
/// update has run, and yet what the window holds after a frame is that frame - the picture of the last frame
/// reaches screenshots and the screen, not the one before it.
/// </summary>
[Collection("GlobalState")]
public sealed class HeldOverPictureTests
{
    private static readonly Color[] Colors = [new(0.9f, 0.1f, 0.1f), new(0.1f, 0.9f, 0.1f), new(0.1f, 0.1f, 0.9f)];

    [WindowFact]
    public void Each_frame_read_back_is_the_frame_just_drawn_whether_or_not_its_picture_is_held_over()
    {
        var host = new WindowHost(new WindowOptions { Width = 320, Height = 240, TargetFps = 0, ScriptedInput = new Platform.Input.ScriptedInputDevice() });
        Assert.True(host.Open());
        var world = new WorldRenderer();
        try
        {
            host.Layers.Add(world);
            host.Runtime.Scenes.Register("Colours", () =>
            {
                var camera = new GameObject("Main Camera").AddComponent<Camera>();
                camera.GameObject.AddComponent<ColourCycle>();
            });
            host.Runtime.LoadSceneNow("Colours");
            var software = GraphicsSettings.IsSoftwareRenderer(GraphicsDeviceFacts.Current.RendererName);
            for (var frame = 0; frame < 9; frame++)
            {
                host.RunFrame(1f / 60f);

                Assert.Equal(software, host.PicturePending);
                var expected = Colors[frame % Colors.Length];
                var image = Raylib.LoadImageFromScreen();
                var seen = Raylib.GetImageColor(image, 160, 120);
                Raylib.UnloadImage(image);
                Assert.True(Near(seen.R, expected.R) && Near(seen.G, expected.G) && Near(seen.B, expected.B), $"frame {frame}: got {seen.R},{seen.G},{seen.B}");
            }

            host.ShowPendingPicture();
            Assert.False(host.PicturePending);
        }
        finally
        {
            world.Dispose();
            host.Close();
        }
    }

    private static bool Near(byte seen, float wanted) => Math.Abs(seen - (wanted * 255f)) <= 3f;

    /// <summary>Paints the background the next colour every frame.</summary>
    private sealed class ColourCycle : Behaviour
    {
        private int frame;

        protected override void Update() => GetComponent<Camera>()!.ClearColor = Colors[frame++ % Colors.Length];
    }
}
