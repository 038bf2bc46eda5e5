/*
 * Turns a finished arena into a lighting controller with three light settings, each pairing sun,
 * ambient, sea and sky values with a root object for its decorations. Build fills the controller
 * from the arena's parts and calls one helper per setting; the helpers return their roots
 * inactive. Clouds and night sky hang under their roots, while lanterns are attached to the
 * stages' floor parts and reached through a member list. The stages therefore need their floor
 * meshes in place before Build runs.
 */
using System.Numerics;
using Snowpush.Engine;
using L = Snowpush.Game.SceneValues.Lighting;

namespace Snowpush.Game;

/// <summary>
/// Builds the lighting controller with its three settings and their decorations: clouds by day, lanterns on
/// every stage in the evening, stars and the moon at night.
/// </summary>
public static class LightingBuilder
{
    public static LightingController Build(ArenaBuilder.Parts arena)
    {
        var controller = new GameObject(nameof(LightingController)).AddComponent<LightingController>();
        controller.Light = arena.Sun;
        controller.seaMaterial = arena.SeaMaterial;
        controller.skyCamera = arena.Camera;

        // Building the day setting also writes to the arena's scenery object, because BuildClouds
        // stores its inner group there.
        controller.Day = new LightSetting
        {
            MiscObjecs = BuildClouds(arena.Scenery),
            SunColor = L.DaySun,
            SunIntensity = L.DaySunIntensity,
            SunEuler = L.DaySunEuler,
            Ambient = L.DayAmbient,
            SeaColor = L.DaySea,
            SkyColor = L.DaySky,
        };
        controller.Evening = new LightSetting
        {
            MiscObjecs = BuildLanterns(arena.Stages),
            SunColor = L.EveningSun,
            SunIntensity = L.EveningSunIntensity,
            SunEuler = L.EveningSunEuler,
            Ambient = L.EveningAmbient,
            SeaColor = L.EveningSea,
            SkyColor = L.EveningSky,
        };
        // Only this setting assigns SeaGlints; the other two keep the value a new LightSetting
        // starts with.
        controller.Night = new LightSetting
        {
            MiscObjecs = BuildNightSky(),
            SunColor = L.NightSun,
            SunIntensity = L.NightSunIntensity,
            SunEuler = L.NightSunEuler,
            Ambient = L.NightAmbient,
            SeaColor = L.NightSea,
            SkyColor = L.NightSky,
            SeaGlints = L.NightSeaGlints,
        };
        return controller;
    }

    private static GameObject BuildClouds(QualityScenery scenery)
    {
        var root = new GameObject("DayClouds");
        root.SetActive(false);
        root.AddComponent<Drift>().Speed = L.CloudDriftSpeed;
        // The time of day shows the group; the render quality shows what is in it.
        var far = new GameObject("Distant", root.Transform);
        scenery.distant = far;
        // The fixed seed repeats the same layout. Each cloud takes four draws in the order
        // azimuth, distance, elevation, size, so an added or moved draw also changes the clouds
        // after it.
        var random = new Random(23);
        var material = new Material(DecorationArt.CloudWhite) { Name = "Cloud" };
        // Each cloud owns an equal slice of the circle and jitter moves it by less than half a
        // slice, so the directions keep their order. With 12 clouds a slice is 30 degrees: cloud 2
        // lands between 60 and 75, cloud 3 no lower than 90.
        for (var i = 0; i < L.CloudCount; i++)
        {
            // Spread round the whole sky, a little jitter so they do not stand in a ring.
            var azimuth = (i + 0.5f * (float)random.NextDouble()) * MathF.Tau / L.CloudCount;
            var distance = Mathf.Lerp(L.CloudNearest, L.CloudFarthest, (float)random.NextDouble());
            var elevation = Mathf.Lerp(L.CloudElevation.X, L.CloudElevation.Y, (float)random.NextDouble()) * Mathf.Deg2Rad;
            // Distance runs along the ground, so the tangent turns elevation into height: 45
            // degrees at distance 200 gives 200. The angle must stay below 90 degrees.
            var height = distance * MathF.Tan(elevation);
            // Scaling by distance keeps far clouds from looking smaller: a share of 0.2 gives size
            // 40 at distance 200 and 80 at 400.
            var size = distance * Mathf.Lerp(L.CloudSizeShare.X, L.CloudSizeShare.Y, (float)random.NextDouble());
            var cloud = new GameObject($"Cloud{i}", far.Transform);
            cloud.Transform.LocalPosition = new Vector3(MathF.Sin(azimuth) * distance, height, MathF.Cos(azimuth) * distance);
            // Long side across the line of sight from the arena.
            cloud.Transform.LocalRotation = Mathf.Euler(0f, azimuth * Mathf.Rad2Deg + 90f, 0f);
            var renderer = cloud.AddComponent<MeshRenderer>();
            renderer.Mesh = DecorationArt.Cloud(size, 100 + i);
            renderer.Material = material;
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
        }
        return root;
    }

    private static GameObject BuildLanterns(Field[] stages)
    {
        var root = new GameObject("EveningLanterns");
        root.SetActive(false);
        var group = root.AddComponent<DecorationGroup>();
        // These meshes and materials are made once and shared by the lanterns, so changing one
        // changes it on all of them.
        var post = DecorationArt.LanternPost();
        var lamp = DecorationArt.LanternLamp();
        var glow = DecorationArt.LanternGlowDisc(L.LanternGlowRadius);
        var wood = new Material(DecorationArt.PostWood) { Name = "LanternPost" };
        var light = new Material(Material.UnlitShader, DecorationArt.LanternLight) { Name = "LanternLight" };
        var pool = new Material(Material.UnlitShader, DecorationArt.LanternGlow) { Name = "LanternGlow" };
        foreach (var stage in stages)
        {
            if (stage.BreakablePartParent is not { } floor) continue;
            for (var k = 0; k < L.LanternsPerStage; k++)
            {
                // The half step centres each lantern in its slice: four would face 45, 135, 225
                // and 315 degrees, measured from +Z towards +X.
                var angle = (k + 0.5f) * MathF.Tau / L.LanternsPerStage;
                if (!RimSpot(floor, new Vector2(MathF.Sin(angle), MathF.Cos(angle)), out var part, out var spot)) continue;
                var lantern = new GameObject($"Lantern{k}");
                lantern.Transform.Position = spot;
                // The spot is in world space, so it is set first and kept through the parenting.
                // As a child of the part, the lantern then moves with it.
                lantern.Transform.SetParent(part, worldPositionStays: true);
                lantern.AddComponent<KeepUpright>();
                AddPiece(lantern.Transform, "Post", post, wood, castShadows: true);
                AddPiece(lantern.Transform, "Lamp", lamp, light, castShadows: false);
                AddPiece(lantern.Transform, "Glow", glow, pool, castShadows: false);
                // The inactive root is not this lantern's parent, so the lantern is switched off
                // itself and listed in the group.
                lantern.SetActive(false);
                group.Members.Add(lantern);
            }
        }
        return root;
    }

    /// <summary>
    /// The floor part reaching farthest out in a direction, and a spot on it just in from that outer corner:
    /// each part is convex, so a point between its corner and its centre lies on it.
    /// </summary>
    private static bool RimSpot(Transform floor, Vector2 direction, out Transform part, out Vector3 spot)
    {
        // Placeholder results, meaningless when the method returns false because no child has a
        // mesh with vertices.
        part = floor;
        spot = default;
        var best = float.MinValue;
        for (var i = 0; i < floor.ChildCount; i++)
        {
            var child = floor.GetChild(i);
            var mesh = child.GetComponent<MeshRenderer>()?.Mesh;
            if (mesh is null) continue;
            var top = mesh.Max.Y;
            foreach (var v in mesh.Vertices)
            {
                // Only vertices within a thousandth of the mesh's top count, which keeps the
                // lantern off lower edges.
                if (v.Y < top - 1e-3f) continue;
                // The dot product measures how far the vertex lies along the direction: (3, 4)
                // towards (0.6, 0.8) gives 5. It ignores the child's transform, so comparing parts
                // relies on their meshes sharing one frame. On a tie the earlier vertex stays.
                var reach = v.X * direction.X + v.Z * direction.Y;
                if (reach <= best) continue;
                best = reach;
                part = child;
                var corner = child.TransformPoint(v);
                var centre = child.TransformPoint(new Vector3(mesh.Center.X, top, mesh.Center.Z));
                // The inset must be shorter than the way from corner to centre, or the spot passes
                // the centre.
                spot = corner + Mathf.SafeNormalize(centre - corner) * L.LanternInset;
            }
        }
        return best > float.MinValue;
    }

    private static GameObject BuildNightSky()
    {
        var root = new GameObject("NightSky");
        root.SetActive(false);
        var starMaterial = new Material(Material.UnlitShader, DecorationArt.StarLight) { Name = "Stars" };
        var stars = new GameObject("Stars", root.Transform);
        AddPiece(stars.Transform, "Dome", DecorationArt.StarDome(L.StarDomeRadius, L.StarCount, 31), starMaterial, castShadows: false);

        var moon = new GameObject("Moon", root.Transform);
        var azimuth = L.MoonDirection.X * Mathf.Deg2Rad;
        var elevation = L.MoonDirection.Y * Mathf.Deg2Rad;
        // MoonDirection holds azimuth and elevation in degrees. The bracket is a unit vector, so
        // the moon stays MoonDistance from the root at any elevation: azimuth 90 and elevation 30
        // give (0.87, 0.5, 0) before scaling.
        moon.Transform.LocalPosition = new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation)) * L.MoonDistance;
        AddPiece(moon.Transform, "Disc", DecorationArt.Moon(L.MoonRadius), new Material(Material.UnlitShader, DecorationArt.MoonLight) { Name = "Moon" }, castShadows: false);
        return root;
    }

    /// <summary>
    /// One flag sets both casting and receiving shadows; the pieces with unlit materials pass
    /// false.
    /// </summary>
    private static void AddPiece(Transform parent, string name, Mesh mesh, Material material, bool castShadows)
    {
        var renderer = new GameObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = castShadows;
        renderer.ReceiveShadows = castShadows;
    }
}
