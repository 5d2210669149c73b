/*
 * These tests check how lights are chosen for drawing: which point lights reach a box, which of
 * them win when slots are short, and which directional light acts as the sun. Add creates lights
 * in the scene and records them in a list that the test hands to the picker. Pick then runs the
 * two stages in order, collecting usable point lights first and choosing among them for one box
 * second. Expected sets follow from distances to the box's nearest point, not to its centre.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Rendering;

public sealed class LightPickerTests
{
    private readonly SimulationHost host = new();
    private readonly List<Light> lights = [];

    /// <summary>
    /// The nearest point comes from clamping the light's position to the box, which runs from -1 to
    /// 1. For (3, 3, 0) that is (1, 1, 0), an offset of (2, 2, 0) and a distance of √8, about 2.83.
    /// </summary>
    [Theory]
    // A light touches the box when its range reaches the box's nearest point, corners and edges included.
    [InlineData(0f, 0f, 0f, 1f, true)]      // inside
    [InlineData(3.9f, 0f, 0f, 3f, true)]    // 2.9 from the +X face
    [InlineData(4.1f, 0f, 0f, 3f, false)]   // 3.1 from it
    [InlineData(3f, 3f, 0f, 2.9f, true)]    // 2.83 from the edge
    [InlineData(3f, 3f, 0f, 2.8f, false)]
    [InlineData(-3f, -3f, -3f, 3.5f, true)] // 3.46 from the corner
    [InlineData(-3f, -3f, -3f, 3.4f, false)]
    public void A_draw_gets_the_lights_whose_range_reaches_its_bounds(float x, float y, float z, float range, bool reaches)
    {
        var light = Add(LightType.Point, new Vector3(x, y, z), range);

        // Eight slots for a single light leave range as the sole reason for it to be missing.
        var picked = Pick(new Vector3(-1f), new Vector3(1f), slots: 8);

        Assert.Equal(reaches, picked.Contains(light));
    }

    [Fact]
    public void With_more_lights_reaching_than_slots_the_strongest_at_the_nearest_point_are_kept()
    {
        // Twelve lights in a row beside a box, each a little farther off; two near ones are dimmer than the rest.
        var row = Enumerable.Range(0, 12).Select(i => Add(LightType.Point, new Vector3(1.5f + (i * 0.5f), 0f, 0f), range: 10f)).ToList();
        // The farthest light is at x = 7, 6 units from the face and within range 10, so all twelve
        // compete. Lights 0 and 1 lose by dimness, 10 and 11 by distance, which leaves 2 to 9.
        row[0].Intensity = 0.05f;
        row[1].Intensity = 0.05f;

        var picked = Pick(new Vector3(-1f), new Vector3(1f), slots: 8);

        Assert.Equal(8, picked.Count);
        // Sets are compared because the order of the picked lights is not part of the rule.
        Assert.Equal(row.Skip(2).Take(8).ToHashSet(), picked.ToHashSet());
    }

    [Fact]
    public void Far_rooms_keep_their_own_lights_however_many_the_level_has()
    {
        // Forty lights 12 apart along a level: a box far along it gets the three around it (7, 0 and 7 units off), not those near the start.
        for (var i = 0; i < 40; i++)
        {
            Add(LightType.Point, new Vector3(i * 12f, 2f, 0f), range: 8f);
        }

        var picked = Pick(new Vector3(355f, 0f, -5f), new Vector3(365f, 4f, 5f), slots: 8);

        // Light 30 stands at 30 * 12 = 360, inside the box. Light 28 at 336 is 19 units short of
        // it, far beyond the range of 8.
        Assert.Equal(new[] { lights[29], lights[30], lights[31] }.ToHashSet(), picked.ToHashSet());
    }

    [Fact]
    public void Dark_inactive_and_disabled_lights_are_left_out()
    {
        // This light meets every condition, and each one after it fails in a single way, so a
        // wrongly kept light points to the missing check.
        var lit = Add(LightType.Point, Vector3.Zero);
        Add(LightType.Point, Vector3.Zero).Enabled = false;
        Add(LightType.Point, Vector3.Zero).GameObject.SetActive(false);
        Add(LightType.Point, Vector3.Zero).Intensity = 0f;
        Add(LightType.Point, Vector3.Zero, range: 0f);
        Add(LightType.Directional, Vector3.Zero);

        var candidates = new List<PointLightSample>();
        LightPicker.CollectPointLights(lights, candidates);

        Assert.Equal([lit], candidates.Select(c => c.Source));
    }

    [Fact]
    public void The_brightest_lit_directional_light_is_the_sun()
    {
        Add(LightType.Directional, Vector3.Zero).Intensity = 0.5f;
        var strong = Add(LightType.Directional, Vector3.Zero);
        strong.Intensity = 2f;
        // The inactive light at 3 and the point light at 10 are both stronger than the expected
        // one, so intensity alone would pick wrongly.
        var stronger = Add(LightType.Directional, Vector3.Zero);
        stronger.Intensity = 3f;
        stronger.GameObject.SetActive(false);
        Add(LightType.Point, Vector3.Zero).Intensity = 10f;

        Assert.Same(strong, LightPicker.PickSun(lights));
    }

    private List<Light> Pick(Vector3 min, Vector3 max, int slots)
    {
        var candidates = new List<PointLightSample>();
        LightPicker.CollectPointLights(lights, candidates);
        // The caller owns both buffers, and their length sets the slot limit. Entries from the
        // returned count onwards are not results, hence the Take below.
        var picked = new PointLightSample[slots];
        var count = LightPicker.PickForBounds(candidates, min, max, picked, new float[slots]);
        return [.. picked.Take(count).Select(l => l.Source)];
    }

    /// <summary>
    /// Returns the light so that a test can change one property after the defaults are set. Its
    /// place in the list follows creation order, which the index-based checks rely on.
    /// </summary>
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
