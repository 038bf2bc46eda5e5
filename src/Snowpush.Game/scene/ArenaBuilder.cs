/*
 * Creates the whole playfield in code: three floor stages, the sea and its dead area, the sun and
 * the camera. Build makes them in turn and returns the ones the rest of the scene needs. Each
 * stage comes from NewStage, which gives a Field with spawn points and an empty Floor; the stage's
 * builder then fills that Floor with parts, the middle one first. A part pairs a visible mesh,
 * trimmed to leave cracks, with ground colliders that leave none. The order in which parts are
 * added is deliberate and sets how a stage breaks up, so keep it when changing a layout.
 */
using System.Numerics;
using Snowpush.Engine;
using A = Snowpush.Game.SceneValues.Arena;

namespace Snowpush.Game;

/// <summary>
/// Builds the arena: the three stages in the order rounds cycle through them, the field manager, the sea with
/// the dead area under it, the sun, and the game camera with its rig.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>What the arena hands to the rest of the scene.</summary>
    public sealed record Parts(FieldManager FieldManager, Field[] Stages, Camera Camera, CameraRig Rig, CameraState CameraState, Light Sun, Material SeaMaterial,
        QualityScenery Scenery);

    /// <summary>
    /// Each call creates a new set of objects, so a second call would double the arena. The sea
    /// material may be asserted non-null at the end because BuildSea assigns it before returning.
    /// </summary>
    public static Parts Build()
    {
        var stages = new[] { BuildHexIsland(), BuildSquareFloe(), BuildFrozenPond() };
        var manager = new GameObject(nameof(FieldManager)).AddComponent<FieldManager>();
        manager.stages = stages;
        manager.timeOfOnePlay = A.TimeOfOnePlay;

        var scenery = BuildSea();
        BuildDeadArea();
        var sun = BuildSun();
        var (camera, rig, state) = BuildCamera();
        return new Parts(manager, stages, camera, rig, state, sun, scenery.seaMaterial!, scenery);
    }

    // ---- stages ----

    private static Field BuildHexIsland()
    {
        var (field, floor) = NewStage("HexIsland", A.HexSpawnRadius, 18f);
        var r = A.HexRadius;
        AddHexTile(floor, Vector2.Zero, r, "Core");
        var ring1 = HexRing(1, r);
        // Ring one has six tiles, added in walking order; with the core and the twelve of ring two
        // the island has nineteen.
        for (var i = 0; i < ring1.Count; i++) AddHexTile(floor, ring1[i], r, $"Tile1.{i}");
        // Every fifth tile round the outer ring, so the island crumbles all round rather than from one side.
        var ring2 = HexRing(2, r);
        // The stride reaches each tile once only because 5 and the ring's 12 tiles share no
        // factor: the order is 0, 5, 10, 3, 8, 1, 6, 11, 4, 9, 2, 7. A stride of 4 would stack
        // tiles on the same spots and leave holes. The number in the name is the place in this
        // order, not the place on the ring.
        for (var k = 0; k < ring2.Count; k++) AddHexTile(floor, ring2[k * 5 % ring2.Count], r, $"Tile2.{k}");
        return field;
    }

    private static Field BuildSquareFloe()
    {
        var (field, floor) = NewStage("SquareFloe", A.FloeSpawnRadius, 0f);
        var s = A.PlateSize;
        // The fixed seed gives the same floe in every build. All plates draw from this one
        // generator, the core first, so adding or reordering a plate reshapes those that come
        // after it.
        var jitter = new Random(41);
        AddPlate(floor, Vector2.Zero, 2f * s, "Core", jitter);
        var n = 0;
        // The outer plates, walked round the edge with a stride so breaks jump about.
        var edge = new List<Vector2>();
        for (var ix = 0; ix < 4; ix++)
            for (var iz = 0; iz < 4; iz++)
            {
                // The core is two plates wide and covers -s to s both ways, exactly the four
                // middle cells of the 4 by 4 grid. Skipping them leaves twelve edge plates.
                if (ix is 1 or 2 && iz is 1 or 2) continue;
                edge.Add(new Vector2((ix - 1.5f) * s, (iz - 1.5f) * s));
            }
        // Sorts by the angle about the centre, measured from the Z axis towards X. The grid loops
        // run row by row, so without this the stride below would not step round the edge. No two
        // plates share an angle, so the order is fixed.
        edge.Sort(static (a, b) => MathF.Atan2(a.X, a.Y).CompareTo(MathF.Atan2(b.X, b.Y)));
        for (var k = 0; k < edge.Count; k++) AddPlate(floor, edge[k * 5 % edge.Count], s, $"Plate{n++}", jitter);
        return field;
    }

    private static Field BuildFrozenPond()
    {
        var (field, floor) = NewStage("FrozenPond", A.RingSpawnRadius, 0f);
        AddPond(floor);
        var step = 360f / A.RingSegments;
        for (var k = 0; k < A.RingSegments; k++)
        {
            // Visits each segment once as long as the segment count is not a multiple of 5; with
            // ten segments it would give only 0 and 5.
            var i = k * 5 % A.RingSegments;
            AddRingSegment(floor, i * step, (i + 1) * step, $"Segment{k}");
        }
        return field;
    }

    private static (Field field, Transform floor) NewStage(string name, float spawnRadius, float spawnOffset)
    {
        var root = new GameObject(name);
        var field = root.AddComponent<Field>();
        var spawns = new GameObject("SpawnPoints", root.Transform);
        for (var i = 0; i < A.SpawnPointCount; i++)
        {
            var point = new GameObject($"Spawn{i}", spawns.Transform);
            point.Transform.LocalPosition = SlabMesh.OnRing(spawnRadius, spawnOffset + i * 360f / A.SpawnPointCount, 0f);
        }
        var floor = new GameObject("Floor", root.Transform);
        field.SpawnPointParent = spawns.Transform;
        field.BreakablePartParent = floor.Transform;
        root.AddComponent<StageGround>();
        return (field, floor.Transform);
    }

    /// <summary>
    /// Gives the centres of the 6 × ring tiles at that distance from the middle, for tiles of
    /// corner radius r. Ring 0 gives an empty list, which is why the core tile is added separately.
    /// </summary>
    private static List<Vector2> HexRing(int ring, float r)
    {
        // Axial neighbours of a pointy-top hex grid; walk the ring side by side.
        (int q, int r)[] dirs = [(1, 0), (0, 1), (-1, 1), (-1, 0), (0, -1), (1, -1)];
        var list = new List<Vector2>();
        // Starts at the corner from which dirs[0] runs along the ring, then takes each direction
        // for one side. Ring 1 goes (0,-1), (1,-1), (1,0), (0,1), (-1,1), (-1,0) and closes on its
        // start. Reordering dirs would break the loop.
        int q = dirs[4].q * ring, rr = dirs[4].r * ring;
        for (var side = 0; side < 6; side++)
            for (var step = 0; step < ring; step++)
            {
                // Turns grid steps into X and Z. Neighbouring centres lie √3 · r apart, twice the
                // distance from a hexagon's centre to its side, so full-size tiles meet edge to
                // edge.
                list.Add(new Vector2(MathF.Sqrt(3f) * r * (q + rr * 0.5f), 1.5f * r * rr));
                q += dirs[side].q;
                rr += dirs[side].r;
            }
        return list;
    }

    private static void AddHexTile(Transform floor, Vector2 centre, float r, string name)
    {
        var outline = new Vector2[6];
        var visible = r - A.PartGap;
        for (var k = 0; k < 6; k++)
        {
            // Corners at 30°, 90° and so on put a point towards Z and flat sides towards X, as the
            // spacing in HexRing requires.
            var a = (30f + 60f * k) * Mathf.Deg2Rad;
            outline[k] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * visible;
        }
        var part = NewPart(floor, name, SlabMesh.Polygon(outline, A.SlabDepth, A.SlabTaper, name), A.Snow, A.Ice);
        // The ground is the whole hexagon, edge to edge with its neighbours, as one prism.
        var footprint = new Vector2[6];
        for (var k = 0; k < 6; k++)
        {
            var a = (30f + 60f * k) * Mathf.Deg2Rad;
            // Measured from the tile's own centre, unlike the outline above, because the ground
            // object is itself moved to that centre. Adding the centre here too would shift the
            // collider twice.
            footprint[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        AddPrismGround(part, new Vector3(centre.X, 0f, centre.Y), footprint);
    }

    private static void AddPlate(Transform floor, Vector2 centre, float size, string name, Random jitter)
    {
        // Eight points round the plate, pulled in a little at random: floes are never cut square.
        var h = size * 0.5f - A.PartGap;
        Vector2[] corners = [new(-h, -h), new(0, -h), new(h, -h), new(h, 0), new(h, h), new(0, h), new(-h, h), new(-h, 0)];
        var outline = new Vector2[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            // Up to 3.5% of the plate's size, towards its centre. Only the visible edge is pulled
            // in; the ground box below keeps the full square, so neighbouring plates still meet.
            var pull = (float)jitter.NextDouble() * 0.035f * size;
            outline[i] = centre + corners[i] - Vector2.Normalize(corners[i]) * pull;
        }
        var part = NewPart(floor, name, SlabMesh.Polygon(outline, A.SlabDepth, A.SlabTaper, name), A.Snow, A.FloeIce);
        AddGround(part, new Vector3(centre.X, 0f, centre.Y), 0f, new Vector2(size, size));
    }

    private static void AddPond(Transform floor)
    {
        var outline = new Vector2[32];
        for (var k = 0; k < outline.Length; k++)
        {
            var p = SlabMesh.OnRing(A.PondRadius - A.PartGap, k * 360f / outline.Length, 0f);
            outline[k] = new Vector2(p.X, p.Z);
        }
        var part = NewPart(floor, "Core", SlabMesh.Polygon(outline, A.SlabDepth, A.SlabTaper, "Pond"), A.PondIce, A.Ice);
        // A sixteen-sided floor that reaches the ring all round: past the inner edge of every segment, which is
        // straight, so at a segment's ends it lies further out than at its middle.
        var apothem = A.PondRadius / MathF.Cos(MathF.PI / A.RingSegments) + 0.05f;
        var footprint = new Vector2[16];
        for (var k = 0; k < footprint.Length; k++)
        {
            // The division pushes the corners out, by about 2% for sixteen sides, so that the
            // middles of the sides, the nearest points of the floor's edge, still lie at the
            // apothem.
            var p = SlabMesh.OnRing(apothem / MathF.Cos(MathF.PI / footprint.Length), (k + 0.5f) * 360f / footprint.Length, 0f);
            footprint[k] = new Vector2(p.X, p.Z);
        }
        AddPrismGround(part, Vector3.Zero, footprint);
    }

    private static void AddRingSegment(Transform floor, float from, float to, string name)
    {
        // A quarter of a degree off each end leaves a visible crack of half a degree between
        // neighbours.
        var mesh = SlabMesh.RingSector(A.PondRadius + A.PartGap, A.RingOuterRadius, from + 0.25f, to - 0.25f, 4, A.SlabDepth, A.SlabTaper, name);
        var part = NewPart(floor, name, mesh, A.Snow, A.Ice);
        // Two boxes from the pond out, each as wide as the segment at its outer end, so no crack opens between segments.
        var mid = (from + to) * 0.5f;
        var halfAngle = (to - from) * 0.5f * Mathf.Deg2Rad;
        // Splitting the segment lets the inner box be narrower than the outer one; a single box as
        // wide as the outer end would reach much further into its neighbours near the pond.
        var split = (A.PondRadius + A.RingOuterRadius) * 0.5f;
        (float inner, float outer)[] bands = [(A.PondRadius, split), (split, A.RingOuterRadius)];
        foreach (var (inner, outer) in bands)
        {
            // At distance outer along the middle line, the segment's sides lie outer ·
            // tan(halfAngle) to either side; 0.05 more on each makes neighbouring boxes overlap.
            var width = 2f * (outer * MathF.Tan(halfAngle) + 0.05f);
            // The same angle places the box and turns it, so its width lies across the segment and
            // its depth runs outward.
            AddGround(part, SlabMesh.OnRing((inner + outer) * 0.5f, mid, 0f), mid, new Vector2(width, outer - inner));
        }
    }

    /// <summary>
    /// The part is left at the floor's origin, so its mesh must already be in stage coordinates.
    /// The top material comes first and the sides second, and the mesh's surfaces have to follow
    /// that order.
    /// </summary>
    private static Transform NewPart(Transform floor, string name, Mesh mesh, Color top, Color sides)
    {
        var part = new GameObject(name, floor);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = [new Material(top) { Name = "Snow" }, new Material(sides) { Name = "Ice" }];
        return part.Transform;
    }

    /// <summary>A ground box under a floor part, its top flush with the floor, turned by a yaw about its centre.</summary>
    private static void AddGround(Transform part, Vector3 centre, float yaw, Vector2 size)
    {
        var box = NewGround(part, centre, yaw).AddComponent<BoxCollider>();
        // The size is given in plan: its Y becomes the box's extent along Z.
        box.Size = new Vector3(size.X, A.ColliderDepth, size.Y);
        box.Center = new Vector3(0f, -A.ColliderDepth * 0.5f, 0f);
        box.FollowStep = A.GroundFollowStep;
    }

    /// <summary>A ground prism under a floor part over a footprint round its centre, its top flush with the floor.</summary>
    private static void AddPrismGround(Transform part, Vector3 centre, Vector2[] footprint)
    {
        var prism = NewGround(part, centre, 0f).AddComponent<PrismCollider>();
        prism.SetOutline(footprint);
        prism.Height = A.ColliderDepth;
        prism.Center = new Vector3(0f, -A.ColliderDepth * 0.5f, 0f);
        prism.FollowStep = A.GroundFollowStep;
    }

    /// <summary>
    /// The ground is a child of its part, so it moves along with the part.
    /// </summary>
    private static GameObject NewGround(Transform part, Vector3 centre, float yaw)
    {
        var ground = new GameObject("Ground", part) { Layer = Layers.FieldCollider };
        ground.Transform.LocalPosition = centre;
        ground.Transform.LocalRotation = Mathf.Euler(0f, yaw, 0f);
        return ground;
    }

    // ---- sea, dead area, sun, camera ----

    private static QualityScenery BuildSea()
    {
        var sea = new GameObject("Sea");
        sea.Transform.Position = new Vector3(0f, A.SeaLevel, 0f);
        var renderer = sea.AddComponent<MeshRenderer>();
        var detailed = SeaMesh.Build(A.SeaSize, A.SeaTiles, A.SeaSwell, seed: 7);
        renderer.Mesh = detailed;
        var material = new Material(Material.WaterShader, A.Sea) { Name = "Sea" };
        material.SetColor("_SunColor", A.SunColor);
        material.SetFloat("_WaveHeight", A.SeaWaveHeight);
        material.SetFloat("_WaveSpeed", A.SeaWaveSpeed);
        renderer.Materials = [material];
        renderer.CastShadows = false;
        var scenery = sea.AddComponent<QualityScenery>();
        scenery.seaRenderer = renderer;
        scenery.detailedSea = detailed;
        // Same extent and seed as the detailed sea, but its own tile count and swell. The renderer
        // starts with the detailed mesh, and the scenery holds both.
        scenery.coarseSea = SeaMesh.Build(A.SeaSize, A.CoarseSeaTiles, A.CoarseSeaSwell, seed: 7);
        scenery.seaMaterial = material;
        scenery.waveHeight = A.SeaWaveHeight;
        return scenery;
    }

    private static void BuildDeadArea()
    {
        var dead = new GameObject("DeadArea") { Tag = Tags.DeadArea };
        dead.Transform.Position = A.DeadAreaCentre;
        var box = dead.AddComponent<BoxCollider>();
        box.Size = A.DeadAreaSize;
        // As a trigger it reports what enters without holding it up; the tag tells it from other
        // triggers.
        box.IsTrigger = true;
    }

    private static Light BuildSun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(A.SunEuler);
        var light = sun.AddComponent<Light>();
        light.Intensity = A.SunIntensity;
        light.Color = A.SunColor;
        return light;
    }

    private static (Camera camera, CameraRig rig, CameraState state) BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = CameraState.FieldOfView;
        camera.Far = A.CameraFar;
        camera.BackgroundColor = A.SkyColor;
        var rig = go.AddComponent<CameraRig>();
        rig.ratioBySize = A.RatioBySize;
        // The rig starts switched off and does nothing to the camera until other code enables it.
        rig.Enabled = false;

        var state = new GameObject(nameof(CameraState)).AddComponent<CameraState>();
        state.camera = camera;
        state.cameraRig = rig;
        state.InTitleSetting = A.InTitleSetting;
        state.InGameSetting = A.InGameSetting;
        return (camera, rig, state);
    }
}
