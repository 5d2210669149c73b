using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Rendering;

public sealed class LightPickerTests
{
    private readonly SimulationHost host = new();
    private readonly List<Light> lights = [];

    [Fact]
    public void With_more_point_lights_than_slots_the_ones_reaching_nearest_the_camera_win()
    {
        for (var i = 0; i < 30; i++)
        {
            Add(LightType.Point, new Vector3(i * 10f, 0f, 0f), range: 5f);
        }

        var picked = new List<Light>();
        new LightPicker().PickPointLights(lights, new Vector3(3f, 0f, 0f), 16, picked);

        Assert.Equal(lights.Take(16).ToHashSet(), picked.ToHashSet());
    }

    [Fact]
    public void Dark_inactive_and_disabled_lights_are_left_out()
    {
        var lit = Add(LightType.Point, Vector3.Zero);
        Add(LightType.Point, Vector3.Zero).Enabled = false;
        Add(LightType.Point, Vector3.Zero).GameObject.SetActive(false);
        Add(LightType.Point, Vector3.Zero).Intensity = 0f;
        Add(LightType.Directional, Vector3.Zero);

        var picked = new List<Light>();
        new LightPicker().PickPointLights(lights, Vector3.Zero, 16, picked);

        Assert.Equal([lit], picked);
    }

    [Fact]
    public void The_brightest_lit_directional_light_is_the_sun()
    {
        Add(LightType.Directional, Vector3.Zero).Intensity = 0.5f;
        var strong = Add(LightType.Directional, Vector3.Zero);
        strong.Intensity = 2f;
        var stronger = Add(LightType.Directional, Vector3.Zero);
        stronger.Intensity = 3f;
        stronger.GameObject.SetActive(false);
        Add(LightType.Point, Vector3.Zero).Intensity = 10f;

        Assert.Same(strong, LightPicker.PickSun(lights));
    }

    private Light Add(LightType type, Vector3 position, float range = 10f)
    {
        var go = new GameObject("light");
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.Type = type;
        light.Range = range;
        lights.Add(light);
        return light;
    }
}
