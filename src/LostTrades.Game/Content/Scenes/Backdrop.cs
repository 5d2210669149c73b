/*
 * Assembles a torch-lit hall from simple meshes and sets the global render settings that go with
 * it. Build hangs the scenery and lights under one "Backdrop" object and then adds the main camera
 * as a separate object. The scenery methods place their pieces through Block and Shape, which end
 * in a single overload that creates a static MeshRenderer, while Glow makes the point lights.
 * Positions are written as centres in one shared coordinate space with the floor's surface at
 * height 0, so pieces rest on one another only as long as their numbers agree.
 */
using System.Numerics;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The dungeon hall behind the menus: stone floor, brick walls and pillars, torches, the reward chest on a dais.
/// All scenery is static, so it merges into a handful of draw calls.
/// </summary>
public static class Backdrop
{
    /// <summary>
    /// The palettes are picked by index arithmetic that uses their length, so adding or removing a
    /// colour reshuffles the whole pattern without breaking it.
    /// </summary>
    private static readonly Color[] Stones = [Color.FromHex("#4a5060"), Color.FromHex("#434857"), Color.FromHex("#3b404d")];
    private static readonly Color[] Bricks = [Color.FromHex("#5b6070"), Color.FromHex("#535868"), Color.FromHex("#4b5060"), Color.FromHex("#62677a")];

    /// <summary>
    /// torchColor lights three of the four torches and accentLight only the one on the right-hand
    /// wall, which gives the hall its second tint.
    /// </summary>
    public static void Build(Color torchColor, Color accentLight)
    {
        // These settings are global, not tied to the backdrop object, so they stay in force until
        // other code sets them again.
        RenderSettings.AmbientColor = Color.FromHex("#2a3042");
        RenderSettings.AmbientGroundColor = Color.FromHex("#120f14");
        RenderSettings.FogColor = Color.FromHex("#0b0d14");
        RenderSettings.FogDensity = 0.035f;
        RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        RenderSettings.SunColor = Color.FromHex("#3a4158");

        var root = new GameObject("Backdrop");
        Floor(root.Transform);
        Walls(root.Transform);
        Pillars(root.Transform);
        Dais(root.Transform);
        Props(root.Transform);
        Torch(root.Transform, new Vector3(-5f, 2.6f, 15.6f), torchColor);
        Torch(root.Transform, new Vector3(5f, 2.6f, 15.6f), torchColor);
        Torch(root.Transform, new Vector3(-9.6f, 2.6f, 6f), torchColor);
        Torch(root.Transform, new Vector3(9.6f, 2.6f, 6f), accentLight);
        // A weaker, shorter-ranged light above the chest, at the same x and z, so the eye is drawn
        // there; it flickers like the torches because it comes from the same helper.
        Glow(root.Transform, new Vector3(0f, 1.6f, 10f), Color.FromHex("#ffcf6b"), 2.2f, 7f);
        Camera();
    }

    private static void Camera()
    {
        // The tag needs the qualified name because this method is also called Camera, and in an
        // expression the plain name would mean the method. As a type argument on the next line,
        // the plain name still finds the class.
        var go = new GameObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = Color.FromHex("#07080c");
        go.AddComponent<MenuCameraDrift>().focus = new Vector3(0f, 1.3f, 8f);
    }

    private static void Floor(Transform parent)
    {
        // Ten by ten tiles on a 2-unit grid cover x from -10 to 10 and z from -4 to 16. A size of
        // 1.96 leaves thin joints, and a centre at -0.25 with height 0.5 puts the top at 0.
        for (var x = -5; x < 5; x++)
        {
            for (var z = -2; z < 8; z++)
            {
                // Math.Abs is needed since x and z go below zero and the C# remainder keeps the
                // sign, which would give a negative index. Tile (-5, -2) yields -61, then 61 % 3 =
                // 1, the second stone.
                var color = Stones[Math.Abs((x * 7) + (z * 13)) % Stones.Length];
                Block(parent, "Floor Tile", new Vector3((x * 2f) + 1f, -0.25f, (z * 2f) + 1f), new Vector3(1.96f, 0.5f, 1.96f), color);
            }
        }
    }

    private static void Walls(Transform parent)
    {
        // Ten rows of 0.6 make walls 6 units high. Odd rows move by 0.6, half of the 1.2 brick
        // pitch, so the vertical joints alternate as in real masonry.
        for (var row = 0; row < 10; row++)
        {
            var y = 0.3f + (row * 0.6f);
            var shift = row % 2 == 0 ? 0f : 0.6f;
            for (var i = 0; i < 17; i++)
            {
                var x = -10f + shift + (i * 1.2f);
                Block(parent, "Wall Brick", new Vector3(x + 0.6f, y, 16.2f), new Vector3(1.16f, 0.56f, 0.5f), Brick(row, i));
            }

            for (var i = 0; i < 17; i++)
            {
                var z = -4f + shift + (i * 1.2f);
                // The side walls offset the Brick arguments differently, so the two do not mirror
                // each other's colours.
                Block(parent, "Wall Brick", new Vector3(-10.2f, y, z + 0.6f), new Vector3(0.5f, 0.56f, 1.16f), Brick(row, i + 3));
                Block(parent, "Wall Brick", new Vector3(10.2f, y, z + 0.6f), new Vector3(0.5f, 0.56f, 1.16f), Brick(row + 1, i));
            }
        }
    }

    /// <summary>
    /// A fixed formula instead of a random pick, so the walls look the same on each build.
    /// Neighbours in a row differ by 3 + row before the remainder: row 0 runs through indexes 0, 3,
    /// 2, 1, while row 1 steps by 4 and stays on index 1.
    /// </summary>
    private static Color Brick(int row, int i) => Bricks[Math.Abs((row * 5) + (i * 3) + (row * i)) % Bricks.Length];

    private static void Pillars(Transform parent)
    {
        var stone = Color.FromHex("#6a6f80");
        foreach (var x in new[] { -6.5f, 6.5f })
        {
            foreach (var z in new[] { 1f, 7f, 13f })
            {
                // The heights chain together: the base ends at 0.4, where the 5.2-high shaft
                // centred at 3 begins, and the cap at 5.5 overlaps the shaft's end at 5.6.
                // Changing one height means moving its neighbours.
                Block(parent, "Pillar Base", new Vector3(x, 0.2f, z), new Vector3(1.5f, 0.4f, 1.5f), stone);
                Shape(parent, "Pillar", MeshFactory.Cylinder(0.5f, 5.2f, 10), new Vector3(x, 3f, z), Bricks[0]);
                Block(parent, "Pillar Cap", new Vector3(x, 5.7f, z), new Vector3(1.4f, 0.4f, 1.4f), stone);
            }
        }

        // The beams lie along the pillar rows at z 7 and 13 and sink slightly into the caps, from
        // 5.85 against a cap top of 5.9.
        Block(parent, "Beam", new Vector3(0f, 6.1f, 7f), new Vector3(20f, 0.5f, 0.8f), Color.FromHex("#3a2a1e"));
        Block(parent, "Beam", new Vector3(0f, 6.1f, 13f), new Vector3(20f, 0.5f, 0.8f), Color.FromHex("#3a2a1e"));
    }

    private static void Dais(Transform parent)
    {
        var gold = Color.FromHex("#d6a640");
        // Stacked from the floor up: dais to 0.3, step to 0.5, chest to 1.4, with the lid
        // overlapping from 1.35 to 1.65.
        Block(parent, "Dais", new Vector3(0f, 0.15f, 10f), new Vector3(5f, 0.3f, 4f), Color.FromHex("#3d3350"));
        Block(parent, "Dais Step", new Vector3(0f, 0.4f, 10f), new Vector3(3.6f, 0.2f, 2.8f), Color.FromHex("#4b3f63"));
        Block(parent, "Chest", new Vector3(0f, 0.95f, 10f), new Vector3(1.6f, 0.9f, 1f), Color.FromHex("#6b4424"));
        Block(parent, "Chest Lid", new Vector3(0f, 1.5f, 10f), new Vector3(1.7f, 0.3f, 1.1f), Color.FromHex("#7b5030"));
        // The bands are a little taller and deeper than chest and lid together, so they show on
        // the outside instead of being buried or flickering against the same surface.
        Block(parent, "Chest Band", new Vector3(-0.5f, 1.1f, 10f), new Vector3(0.14f, 1.22f, 1.14f), gold);
        Block(parent, "Chest Band", new Vector3(0.5f, 1.1f, 10f), new Vector3(0.14f, 1.22f, 1.14f), gold);
        var lockGlow = new Material(gold, Color.FromHex("#ffd27a") * 0.8f);
        // Centred at z 9.46, the lock stands out past the chest's front face at 9.5 and the lid's
        // at 9.45.
        Shape(parent, "Chest Lock", MeshFactory.Box(0.3f, 0.34f, 0.1f), new Vector3(0f, 1.2f, 9.46f), lockGlow);
        foreach (var x in new[] { -2.2f, 2.2f })
        {
            Shape(parent, "Candelabra", MeshFactory.Cylinder(0.08f, 1.6f, 8), new Vector3(x, 1.2f, 10f), gold);
            Shape(parent, "Candle Flame", MeshFactory.Sphere(0.12f, 8, 6), new Vector3(x, 2.1f, 10f),
                new Material(Color.FromHex("#ffe2a0"), Color.FromHex("#ff9d2e") * 1.1f, unlit: true));
        }
    }

    private static void Props(Transform parent)
    {
        var wood = Color.FromHex("#6e4a2c");
        var darkWood = Color.FromHex("#4f3420");
        Block(parent, "Crate", new Vector3(-7.8f, 0.5f, 3.5f), new Vector3(1f, 1f, 1f), wood);
        Block(parent, "Crate", new Vector3(-8.4f, 0.4f, 4.7f), new Vector3(0.8f, 0.8f, 0.8f), darkWood);
        // The small crate sits on the first one: its centre at 1.35 less half of 0.7 gives 1.0,
        // the top of that crate.
        Block(parent, "Crate", new Vector3(-7.9f, 1.35f, 3.6f), new Vector3(0.7f, 0.7f, 0.7f), darkWood);
        Shape(parent, "Barrel", MeshFactory.Cylinder(0.45f, 1.1f, 12), new Vector3(7.8f, 0.55f, 3.2f), wood);
        Shape(parent, "Barrel", MeshFactory.Cylinder(0.45f, 1.1f, 12), new Vector3(8.4f, 0.55f, 4.4f), darkWood);
        Block(parent, "Shelf", new Vector3(8.9f, 1.6f, 11f), new Vector3(1f, 3.2f, 3f), darkWood);
        var bookColors = new[] { "#8c2f2f", "#2f5c8c", "#3f7a3a", "#8a6d2a", "#5b3a7a" };
        for (var i = 0; i < 10; i++)
        {
            var color = Color.FromHex(bookColors[i % bookColors.Length]);
            // i / 5 is integer division, so it picks the shelf, 0 or 1, before the multiplication,
            // and i % 5 picks the place along it. Book 7 lands at height 2.15 and z 10.9; a float
            // division would make the row climb like a staircase.
            Block(parent, "Book", new Vector3(8.35f, 1.05f + (i / 5 * 1.1f), 9.9f + (i % 5 * 0.5f)), new Vector3(0.3f, 0.55f, 0.4f), color);
        }
    }

    private static void Torch(Transform parent, Vector3 at, Color color)
    {
        // Works out which wall the torch hangs on from its position: z above 15 means the back
        // wall, otherwise the sign of x decides between left and right. A torch placed elsewhere
        // must fit this rule or its light is pushed the wrong way.
        var towardRoom = at.Z > 15f ? new Vector3(0f, 0f, -0.25f) : new Vector3(at.X < 0f ? 0.25f : -0.25f, 0f, 0f);
        Block(parent, "Torch Holder", at - new Vector3(0f, 0.35f, 0f), new Vector3(0.18f, 0.6f, 0.18f), Color.FromHex("#2b2520"));
        Shape(parent, "Torch Flame", MeshFactory.Sphere(0.2f, 8, 6), at + (towardRoom * 0.5f),
            new Material(color, color * 1.15f, unlit: true));
        // The light sits three offsets out, 0.75 units, so it reaches the wall at an angle instead
        // of from inside the flame. For the torch at z 15.6 the flame is at 15.475 and the light
        // at 14.85.
        Glow(parent, at + towardRoom * 3f, color, 3.2f, 11f);
    }

    /// <summary>
    /// The object is named "Torch Light" for the chest's glow too, so a search by that name finds
    /// five lights, not four.
    /// </summary>
    private static void Glow(Transform parent, Vector3 at, Color color, float intensity, float range)
    {
        var go = new GameObject("Torch Light", parent);
        go.Transform.Position = at;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        go.AddComponent<FlickeringLight>();
    }

    private static void Block(Transform parent, string name, Vector3 at, Vector3 size, Color color)
        => Shape(parent, name, MeshFactory.Box(size), at, color);

    /// <summary>
    /// Plain colours get their material from Materials; glowing pieces such as flames and the lock
    /// bring their own and go straight to the overload below.
    /// </summary>
    private static void Shape(Transform parent, string name, Mesh mesh, Vector3 at, Color color)
        => Shape(parent, name, mesh, at, Materials.Get(color));

    private static void Shape(Transform parent, string name, Mesh mesh, Vector3 at, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        // Marks the mesh as scenery that will not move, which is what lets it be merged. Something
        // that has to animate should not be created through this method.
        renderer.Static = true;
    }
}
