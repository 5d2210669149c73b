/*
 * Checks PlayerMapView against a small hand-built HUD: a 300 by 200 map image, its marker and a
 * toggle button, all found by the view's name constants. A test creates the view, sets its public
 * fields, then calls ShowMap or steps the host. The expected numbers follow from a level of 150 by
 * 80 units stretched over the map, with offsets added afterwards. Clicks go through the simulated
 * mouse, which is why the constructor installs the event system.
 */
using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class PlayerMapViewTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly SimulationHost host = new(frameTime: 0.02f, headless: false);
    private readonly Transform hero;
    private readonly Image map;
    private readonly RectTransform marker;

    public PlayerMapViewTests()
    {
        EventSystem.Install(host.Runtime);
        hero = new GameObject("Hero") { Tag = "Player" }.Transform;
        var canvas = UiFactory.CreateCanvas("Hud");
        map = UiFactory.CreateImage(canvas.Transform, PlayerMapView.MAP_NAME, Color.White);
        // The expected marker positions and PixelUnderMarker rest on this size and on the centred
        // pivot.
        map.RectTransform.SetAnchor(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 200f));
        map.GameObject.AddComponent<Button>();
        marker = UiFactory.CreateImage(map.Transform, PlayerMapView.MARKER_NAME, Color.Red).RectTransform;
        marker.SizeDelta = new Vector2(16f);
        var toggle = UiFactory.CreateButton(canvas.Transform, PlayerMapView.TOGGLE_BUTTON_NAME, "Map");
        ((RectTransform)toggle.Transform).SetAnchor(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(200f, 80f));
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// One unit is 300 / 150 = 2 across and 200 / 80 = 2.5 up, measured from the map's centre. A
    /// hero at (30, 20) gives (60 - 150, 50 - 100) = (-90, -50), and the default offsets (715,
    /// -126) turn that into (625, -176).
    /// </summary>
    public static TheoryData<Vector3, Vector2> MarkerCases => new()
    {
        { new Vector3(75f, 3f, 40f), new Vector2(715f, -126f) },
        { new Vector3(30f, 0f, 20f), new Vector2(625f, -176f) },
        { new Vector3(0f, 0f, 0f), new Vector2(565f, -226f) },
    };

    [Theory]
    [MemberData(nameof(MarkerCases))]
    public void The_marker_follows_the_hero_with_the_maps_scale_and_offsets(Vector3 heroAt, Vector2 expected)
    {
        var view = CreateView();
        hero.Position = heroAt;
        // An unusual depth, to show that following the hero changes only X and Y.
        marker.LocalPosition = marker.LocalPosition with { Z = 0.5f };

        view.ShowMap();
        host.Step();

        Assert.Equal(expected.X, marker.LocalPosition.X, 3);
        Assert.Equal(expected.Y, marker.LocalPosition.Y, 3);
        Assert.Equal(0.5f, marker.LocalPosition.Z);
    }

    [Fact]
    public void The_marker_keeps_following_while_the_map_is_shown()
    {
        var view = CreateView();
        view.xOffset = 0f;
        view.yOffset = 0f;
        view.ShowMap();
        host.Step(2);

        hero.Position = new Vector3(150f, 0f, 80f);
        host.Step();

        // With no offsets the level's far corner (150, 80) lands on the map's corner, half of 300
        // by 200 from the centre.
        Assert.Equal(new Vector2(150f, 100f), new Vector2(marker.LocalPosition.X, marker.LocalPosition.Y));
    }

    /// <summary>
    /// The expected angle is 180 minus the heading: 90 gives 90, 0 gives 180 and -90 gives 270.
    /// </summary>
    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(0f, 180f)]
    [InlineData(-90f, 270f)]
    public void A_synced_marker_turns_against_the_heroes_heading(float heading, float expectedZ)
    {
        var view = CreateView();
        view.isSyncRotation = true;
        hero.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);

        view.ShowMap();

        var z = marker.LocalEulerAngles.Z;
        // Brings a negative angle into the 0 to 360 range, so that -90 compares equal to 270.
        Assert.Equal(expectedZ, z < 0f ? z + 360f : z, 2);
    }

    [Fact]
    public void The_map_starts_hidden_and_two_clicks_on_the_toggle_return_it_to_where_it_was()
    {
        CreateView();
        host.Step(2);
        Assert.False(map.GameObject.ActiveSelf);
        Assert.False(marker.GameObject.ActiveSelf);

        Click(PlayerMapView.TOGGLE_BUTTON_NAME);
        Assert.True(map.GameObject.ActiveSelf && marker.GameObject.ActiveSelf);
        // The map closes itself when clicked, through its own Button, while the toggle works in
        // both directions.
        Click(PlayerMapView.MAP_NAME);
        Assert.False(map.GameObject.ActiveSelf);
        Click(PlayerMapView.TOGGLE_BUTTON_NAME);
        Click(PlayerMapView.TOGGLE_BUTTON_NAME);
        Assert.False(map.GameObject.ActiveSelf);
    }

    [Fact]
    public void Asked_to_show_on_start_the_map_is_up_in_the_first_frame()
    {
        var view = CreateView();
        // Has to be set before the first step, when the view decides whether to hide the map.
        view.isShowOnStart = true;

        host.Step();

        Assert.True(map.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_map_without_a_rectangle_is_reported_and_the_marker_stays()
    {
        // Renaming the HUD's objects leaves the plain ones below, which have no RectTransform, as
        // the only match for the view's names.
        map.GameObject.Name = "OldMap";
        marker.GameObject.Name = "OldMarker";
        var plain = new GameObject(PlayerMapView.MAP_NAME);
        new GameObject(PlayerMapView.MARKER_NAME, plain.Transform);
        var view = CreateView();

        view.ShowMap();

        Assert.Contains(log.Lines, entry => entry.Line.EndsWith("[Info] Map object does not have a RectTransform. ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A scale of -1 mirrors the map, and the picture has to be mirrored with the marker.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_map_picture_shows_the_levels_floors_and_walls_where_the_marker_would_stand(float xScale)
    {
        // Covers x 20 to 60 and z 20 to 40 with its top at height 0. The wall after it covers x 99
        // to 101 and z 50 to 70 and rises to 3.5.
        AddStatic("Floor", new Vector3(40f, -0.5f, 30f), new Vector3(40f, 1f, 20f));
        AddStatic("Wall", new Vector3(100f, 1.5f, 60f), new Vector3(2f, 4f, 20f));
        var view = CreateView();
        view.xOffset = 0f;
        view.yOffset = 0f;
        view.xScale = xScale;

        host.Step();

        var picture = map.Sprite!;
        Color PixelAt(float x, float z) => PixelUnderMarker(view, picture, new Vector3(x, 0f, z));
        var background = PixelAt(130f, 10f);
        var floor = PixelAt(40f, 30f);
        var wall = PixelAt(100f, 60f);
        Assert.NotEqual(background, floor);
        Assert.NotEqual(floor, wall);
        Assert.NotEqual(background, wall);
        // Two units inside the floor's corner at (20, 20), then two units outside it, which pins
        // down both the edge and the scale.
        Assert.Equal(floor, PixelAt(22f, 22f));
        Assert.Equal(background, PixelAt(18f, 18f));
        // Finds the floor's centre without asking the view, so an error shared by marker and
        // picture would still show. Mirrored, x 40 becomes 150 - 40 = 110; rows count from the
        // top, so z 30 becomes 80 - 30 = 50.
        var floorColumn = (int)(picture.Width * (xScale > 0f ? 40f : 110f) / 150f);
        Assert.Equal(floor, picture.GetPixel(floorColumn, (int)(picture.Height * 50f / 80f)));
    }

    [Fact]
    public void An_authored_map_picture_is_kept()
    {
        AddStatic("Floor", new Vector3(40f, -0.5f, 30f), new Vector3(40f, 1f, 20f));
        var authored = new Sprite(8, 8, "Authored");
        map.Sprite = authored;
        CreateView();

        host.Step();

        Assert.Same(authored, map.Sprite);
    }

    private static void AddStatic(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box();
        // Floor and wall share this grey, so their different pixels cannot come from the material.
        renderer.Material = new Material(Color.Gray);
        renderer.Static = true;
    }

    /// <summary>The picture's pixel under the marker of a hero standing at <paramref name="world"/> (the map is 300 × 200, centred pivot).</summary>
    private static Color PixelUnderMarker(PlayerMapView view, Sprite picture, Vector3 world)
    {
        var local = view.MapPosition(world, new Vector2(300f, 200f));
        // Moves the centred range of -150 to 150 onto 0 to 1. Y points up while rows run down,
        // hence the subtraction on the next line. Unmirrored, (40, 30) sits at (-70, -25) and
        // gives u = 0.267 and v = 0.625.
        var u = (local.X + 150f) / 300f;
        var v = (100f - local.Y) / 200f;
        return picture.GetPixel((int)(u * picture.Width), (int)(v * picture.Height));
    }

    private PlayerMapView CreateView() => new GameObject("MapView").AddComponent<PlayerMapView>();

    /// <summary>
    /// Works only on an object that is active, since it is found by name. Moving, pressing and
    /// releasing each get a frame of their own, so the event system sees them as separate changes.
    /// </summary>
    private void Click(string name)
    {
        var rect = (RectTransform)GameObject.Find(name)!.Transform;
        host.Input.MousePosition = rect.GetScreenRect().Center;
        host.Step();
        host.Input.HoldMouse(LostTrades.Platform.Input.MouseButton.Left);
        host.Step();
        host.Input.ReleaseMouse(LostTrades.Platform.Input.MouseButton.Left);
        host.Step();
    }
}
