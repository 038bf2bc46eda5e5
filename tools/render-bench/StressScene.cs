/*
 * Builds and animates a fixed, repeatable load for the renderer. Build sets the render settings,
 * then creates camera, light, sea, floor plates, characters, trails and particle systems in the
 * current scene. It also adds one StressScene component and hands it the characters' root
 * transforms with a phase for each. From then on Update moves those roots every frame, and the
 * parts and trails parented to them follow. Nothing is random in the placement, so runs with equal
 * arguments lay out the same scene.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.RenderBench;

/// <summary>
/// A crowded round's worth of drawing: characters of six primitives each walking in circles, floor plates,
/// looping snow puffs and a trail behind many of the characters, seen from a game-like camera.
/// </summary>
public sealed class StressScene : Behaviour
{
    public int Characters = 130;
    public int FloorPlates = 40;
    public int ParticleSystems = 10;
    public int ParticlesEach = 20;
    public int Trails = 50;

    /// <summary>
    /// Runs parallel to phases: entry i of both belongs to character i, so the two must be filled
    /// together.
    /// </summary>
    private readonly List<Transform> walkers = new();
    private readonly List<float> phases = new();

    public static void Build(int characters, int plates, int systems, int particlesEach, int trails, ShadowQuality shadows)
    {
        RenderSettings.Shadows = shadows;
        RenderSettings.AmbientColor = new Color(0.5f, 0.55f, 0.65f);

        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.Transform.Position = new Vector3(0f, 26f, -30f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 0f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Forward = new Vector3(0.4f, -1f, 0.5f);
        sun.Color = new Color(1f, 0.96f, 0.88f);

        var sea = new GameObject("Sea").AddComponent<MeshRenderer>();
        sea.Mesh = Mesh.Plane(400f, 400f, 20);
        sea.Material = new Material(new Color(0.2f, 0.45f, 0.7f));
        sea.CastShadows = false;
        sea.ReceiveShadows = false;
        sea.Transform.Position = new Vector3(0f, -3f, 0f);

        // Floor plates: a grid of boxes, snow on top.
        var plate = Mesh.Box(new Vector3(4f, 1f, 4f));
        // Makes the grid wider than deep: 40 plates give sqrt(64) = 8 columns and so 5 rows.
        var cols = (int)MathF.Ceiling(MathF.Sqrt(plates * 1.6f));
        for (var i = 0; i < plates; i++)
        {
            var r = new GameObject($"Plate{i}").AddComponent<MeshRenderer>();
            r.Mesh = plate;
            r.Material = new Material(Color.White);
            // Columns are centred on x = 0: with 8 of them the centres run from -14.175 to 14.175.
            // The step of 4.05 leaves a thin gap between plates 4 wide, and the height of -0.5
            // puts their tops at y = 0, where the characters walk. The row is an integer division,
            // i / cols.
            r.Transform.Position = new Vector3((i % cols - cols / 2f + 0.5f) * 4.05f, -0.5f, (i / cols - plates / cols / 2f) * 4.05f);
        }

        // The meshes are made once and shared by all characters, while Part creates a new material
        // for each piece. With 130 characters that is 780 renderers over a handful of meshes.
        var body = Mesh.Capsule(0.35f, 1.2f);
        var head = Mesh.Sphere(0.3f, 1);
        var eye = Mesh.Sphere(0.06f, 0);
        var nose = Mesh.Cone(0.07f, 0.25f, 8);
        var hat = Mesh.Cylinder(0.25f, 0.3f, 10);
        var ball = Mesh.Sphere(0.4f, 1);
        var scene = new GameObject("Stress").AddComponent<StressScene>();
        for (var i = 0; i < characters; i++)
        {
            var root = new GameObject($"Character{i}");
            var colour = Color.FromHex(i % 3 == 0 ? "#E85D5D" : i % 3 == 1 ? "#5D8DE8" : "#F2C14E");
            Part(root, body, colour, new Vector3(0f, 0.6f, 0f));
            Part(root, head, Color.White, new Vector3(0f, 1.45f, 0f));
            Part(root, eye, Color.Black, new Vector3(-0.1f, 1.5f, 0.26f));
            Part(root, eye, Color.Black, new Vector3(0.1f, 1.5f, 0.26f));
            Part(root, nose, new Color(1f, 0.5f, 0.1f), new Vector3(0f, 1.42f, 0.32f), new Vector3(90f, 0f, 0f));
            // Even characters wear a hat and odd ones have a ball in front, so each has six parts
            // either way.
            Part(root, i % 2 == 0 ? hat : ball, colour, i % 2 == 0 ? new Vector3(0f, 1.8f, 0f) : new Vector3(0f, 0.4f, 0.8f));
            scene.walkers.Add(root.Transform);
            // About 137 degrees in radians, which puts neighbours in the list far apart on their
            // circles.
            scene.phases.Add(i * 2.399f);
            // Only the first characters get a trail; asking for more trails than characters gives
            // one each.
            if (i < trails)
            {
                var t = new GameObject("Track").AddComponent<TrailRenderer>();
                t.Time = 3f;
                t.StartWidth = 0.5f;
                t.EndWidth = 0.2f;
                t.Color = new Color(0.75f, 0.8f, 0.9f, 0.8f);
                t.Alignment = TrailAlignment.Flat;
                t.Transform.SetParent(root.Transform, false);
            }
        }
        for (var i = 0; i < systems; i++)
        {
            var ps = new GameObject($"Puffs{i}").AddComponent<ParticleSystem>();
            ps.Transform.Position = new Vector3((i - systems / 2f) * 3f, 0.5f, 2f);
            ps.Loop = true;
            ps.Duration = 1f;
            ps.StartLifetime = 1f;
            // With a lifetime of one second, this rate keeps about particlesEach particles alive,
            // which is also the cap: 10 systems of 20 hold some 200.
            ps.EmissionRate = particlesEach;
            ps.MaxParticles = particlesEach;
            ps.StartSpeed = new ValueRange(1f, 3f);
            ps.StartSize = new ValueRange(0.2f, 0.5f);
            ps.GravityModifier = 0.3f;
            ps.ColorOverLifetime = new[] { Color.White, Color.White.WithAlpha(0f) };
            // Alternates the two modes, so that both particle paths are part of the load.
            ps.RenderMode = i % 2 == 0 ? ParticleRenderMode.Billboard : ParticleRenderMode.Mesh;
        }
    }

    /// <summary>
    /// Hangs one piece on a character. Position and angles are local to the root, so moving the
    /// root in Update carries the piece along.
    /// </summary>
    private static void Part(GameObject root, Mesh mesh, Color colour, Vector3 at, Vector3 euler = default)
    {
        var r = new GameObject(mesh.Name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour);
        r.Transform.SetParent(root.Transform, false);
        r.Transform.LocalPosition = at;
        r.Transform.LocalEulerAngles = euler;
    }

    protected override void Update()
    {
        var t = Time.GameTime;
        for (var i = 0; i < walkers.Count; i++)
        {
            // The angle comes from the game time itself and isn't summed up per frame, so a slow
            // frame can't make the walkers drift. At 0.4 radians per second a round takes about
            // 15.7 seconds.
            var a = phases[i] + t * 0.4f;
            // Spreads the walkers over twelve rings, from radius 3 to 15.1; characters 0 and 12
            // share the innermost.
            var radius = 3f + (i % 12) * 1.1f;
            walkers[i].Position = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            // The direction of travel along the circle: at a = 0 the walker stands on the x axis
            // and faces +z.
            walkers[i].Rotation = Mathf.LookRotation(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)));
        }
    }
}
