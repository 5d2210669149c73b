using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>
/// The overview map: a picture of the level with a marker at the hero's place (and, if asked, turned with him).
/// The marker is a child of the map and the map's pivot is its centre, which is what the formula's half-size shift
/// expects. A map image without a picture of its own gets one painted from the level's geometry at start, laid out
/// with the same formula, so picture and marker always agree. Seen from above, this world has +x on the left when +z
/// is up, so an <see cref="xScale"/> of −1 gives a map that matches the view.
/// </summary>
public sealed class PlayerMapView : Behaviour
{
    public const string PLAYER_TAG = "Player";
    public const string MAP_NAME = "GameMapWithMarkers";
    public const string MARKER_NAME = "MarkerForMap";
    public const string TOGGLE_BUTTON_NAME = "ToggleMapButton";

    private const int MaxPictureSide = 512;

    public bool isShowOnStart;

    /// <summary>Turn the marker with the hero.</summary>
    public bool isSyncRotation;

    /// <summary>Marker angle (degrees) for a hero heading of 0.</summary>
    public float syncRotationOffset = 180f;

    /// <summary>Extent of the level (world x and z) mapped onto the picture.</summary>
    public float worldWidth = 150f;

    public float worldHeight = 80f;

    /// <summary>Marker shift in picture units.</summary>
    public float xOffset = 715f;

    public float yOffset = -126f;

    /// <summary>Scale of the picture size used for the mapping; −1 on x mirrors it.</summary>
    public float xScale = 1f;

    public float yScale = 1f;

    private GameObject? player;
    private GameObject? gameMapWithMarkers;
    private GameObject? markerForMap;
    private Button? mapButton;
    private Button? toggleMapButton;

    public static PlayerMapView? Instance => SingleInstance<PlayerMapView>.Instance;

    public void ShowMap()
    {
        gameMapWithMarkers?.SetActive(true);
        markerForMap?.SetActive(true);
        PlaceMarker();
    }

    public void HideMap()
    {
        gameMapWithMarkers?.SetActive(false);
        markerForMap?.SetActive(false);
    }

    public void ToggleMap()
    {
        if (markerForMap is { ActiveSelf: true })
        {
            HideMap();
        }
        else
        {
            ShowMap();
        }
    }

    /// <summary>Where a world point lies on a map of <paramref name="mapSize"/>, relative to the map's centre.</summary>
    public Vector2 MapPosition(Vector3 world, Vector2 mapSize)
    {
        var w = mapSize.X * xScale;
        var h = mapSize.Y * yScale;
        return new Vector2((w / worldWidth * world.X) - (w / 2f) + xOffset, (h / worldHeight * world.Z) - (h / 2f) + yOffset);
    }

    protected override void Awake()
    {
        if (!SingleInstance<PlayerMapView>.TryRegister(this))
        {
            Destroy(GameObject);
            return;
        }

        gameMapWithMarkers = GameObject.Find(MAP_NAME);
        markerForMap = GameObject.Find(MARKER_NAME);
        mapButton = gameMapWithMarkers?.GetComponent<Button>();
        mapButton?.OnClick.AddListener(ToggleMap);
        HideMap();
    }

    protected override void Start()
    {
        PaintLevelIfBlank();
        if (!Runtime.Current.IsHeadless && isShowOnStart)
        {
            ShowMap();
        }
    }

    protected override void Update()
    {
        if (Runtime.Current.IsHeadless)
        {
            return;
        }

        if (!Exists(player))
        {
            player = GameObject.FindWithTag(PLAYER_TAG);
            return;
        }

        if (toggleMapButton is null)
        {
            toggleMapButton = GameObject.Find(TOGGLE_BUTTON_NAME)?.GetComponent<Button>();
            toggleMapButton?.OnClick.AddListener(ToggleMap);
        }

        // The map action works as the Map button does, while the hero is being played.
        if (GameControls.WasPressed(GameControls.Map) && Time.TimeScale > 0f)
        {
            if (toggleMapButton is not null && toggleMapButton.IsActiveAndEnabled)
            {
                toggleMapButton.Click();
            }
            else
            {
                ToggleMap();
            }
        }

        if (markerForMap is { ActiveSelf: true } && gameMapWithMarkers is not null)
        {
            PlaceMarker();
        }
    }

    protected override void OnDestroy()
    {
        mapButton?.OnClick.RemoveListener(ToggleMap);
        toggleMapButton?.OnClick.RemoveListener(ToggleMap);
        SingleInstance<PlayerMapView>.Release(this);
    }

    private void PlaceMarker()
    {
        if (!Exists(player))
        {
            player = GameObject.FindWithTag(PLAYER_TAG);
        }

        if (player is null || gameMapWithMarkers is null || markerForMap is null)
        {
            return;
        }

        if (gameMapWithMarkers.Transform is not RectTransform map)
        {
            DebugSystem.Instance.Log("Map object does not have a RectTransform.");
            return;
        }

        var marker = markerForMap.Transform;
        var place = MapPosition(player.Transform.Position, map.Rect.Size);
        marker.LocalPosition = new Vector3(place, marker.LocalPosition.Z);
        if (isSyncRotation)
        {
            var angles = marker.LocalEulerAngles;
            marker.LocalEulerAngles = new Vector3(angles.X, angles.Y, syncRotationOffset - Heading(player.Transform));
        }
    }

    /// <summary>The hero's turn about the vertical axis in degrees, 0..360.</summary>
    private static float Heading(Transform hero)
    {
        var yaw = MathUtil.ToEulerDegrees(hero.Rotation).Y % 360f;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    private void PaintLevelIfBlank()
    {
        if (gameMapWithMarkers?.GetComponent<Image>() is not { Sprite: null } image || image.Transform is not RectTransform map)
        {
            return;
        }

        var rect = map.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var scale = MathF.Min(1f, MaxPictureSide / MathF.Max(rect.Width, rect.Height));
        var width = Math.Max(1, (int)MathF.Round(rect.Width * scale));
        var height = Math.Max(1, (int)MathF.Round(rect.Height * scale));
        image.Sprite = LevelMapPicture.Draw(Runtime.Current, width, height, world =>
        {
            var local = MapPosition(world, rect.Size);
            return new Vector2((local.X - rect.X) / rect.Width * width, (rect.YMax - local.Y) / rect.Height * height);
        });
    }
}
