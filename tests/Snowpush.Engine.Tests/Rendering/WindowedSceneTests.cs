/*
 * Draws small scenes through DesktopHost in a 640 by 360 window, reads the screenshots back from
 * disk and judges them by the colour of chosen pixels. A test opens its window through OpenWindow,
 * builds its objects inside host.Load, then runs frames before it looks at the picture. Shoot
 * requests a screenshot, runs the frame that writes it and returns a pixel reader with a release
 * action, which the caller must invoke when done because Raylib holds the image in native memory.
 * Renderer and RenderSettings are static, so a change to them reaches beyond the test that made
 * it.
 */
using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;

namespace Snowpush.Engine.Tests.Rendering;

/// <summary>Draws a small lit scene in a real window (under Xvfb when there is no display) and checks the picture.</summary>
public sealed class WindowedSceneTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly ITestOutputHelper output;
    /// <summary>
    /// A temporary folder of this instance's own. xUnit builds a new instance for each test case,
    /// so the pictures of two cases cannot mix.
    /// </summary>
    private readonly string dataDir;

    public WindowedSceneTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.ToConsole = false;
        dataDir = Directory.CreateTempSubdirectory("snowpush-window-").FullName;
        DataDirectory.Path = dataDir;
        // A fixed seed makes whatever is drawn from GameRandom repeat from run to run.
        GameRandom.SetSeed(7);
    }

    public void Dispose()
    {
        // A file still held open makes the delete throw IOException. Swallowing it leaves a folder
        // behind rather than failing a test whose picture was right.
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Both cases draw the same scene and share all checks but one: the floor point where the
    /// shadow is looked for depends on the shadow quality.
    /// </summary>
    [SkippableTheory]
    [InlineData(ShadowQuality.High)]
    [InlineData(ShadowQuality.Blob)]
    public void LitSceneWithBoxSphereBurstAndTrailIsDrawnTheRightWayRound(ShadowQuality shadows)
    {
        using var host = OpenWindow();

        // Filled in by the Load callback, which must have run before the loop below moves the
        // mover.
        Camera camera = null!;
        Transform box = null!, sphere = null!, mover = null!;
        ParticleSystem burst = null!;
        TrailRenderer trail = null!;
        host.Load(() =>
        {
            // The sun comes from the left (−x), above and behind the camera: the box's +x side is in shade.
            camera = CameraAndSun(1f);
            RenderSettings.AmbientColor = new Engine.Color(0.25f, 0.25f, 0.25f);
            RenderSettings.Shadows = shadows;

            var floor = new GameObject("Floor").AddComponent<MeshRenderer>();
            floor.Mesh = Mesh.Box(new Vector3(14f, 0.5f, 10f));
            floor.Material = new Material(Engine.Color.White);
            // Half the thickness of 0.5, so the floor's top lies at y = 0 and the floor points
            // sampled below can use that height.
            floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
            // Solid, as a stage is: blob shadows look for the ground below their caster.
            floor.GameObject.AddComponent<BoxCollider>().Size = new Vector3(14f, 0.5f, 10f);

            var boxR = new GameObject("Box").AddComponent<MeshRenderer>();
            boxR.Mesh = Mesh.Box(2f);
            boxR.Material = new Material(new Engine.Color(0.9f, 0.2f, 0.2f));
            box = boxR.Transform;
            box.Position = new Vector3(-2.5f, 1f, 0f);

            var ballR = new GameObject("Ball").AddComponent<MeshRenderer>();
            ballR.Mesh = Mesh.Sphere(1f, 2);
            ballR.Material = new Material(new Engine.Color(0.2f, 0.8f, 0.3f));
            sphere = ballR.Transform;
            sphere.Position = new Vector3(2.5f, 1f, 0f);

            burst = new GameObject("Burst").AddComponent<ParticleSystem>();
            burst.Transform.Position = new Vector3(0f, 1f, 2f);
            burst.Shape = ParticleShape.Sphere;
            // No steady emission, so the 60 particles of the burst at time 0 are the only ones.
            // Their lifetime has to outlast the forty frames, because the count is checked after
            // them.
            burst.EmissionRate = 0f;
            burst.Bursts = new[] { new ParticleBurst(0f, 60) };
            burst.StartLifetime = 5f;
            burst.StartSpeed = new ValueRange(0.5f, 1.5f);
            burst.StartSize = 0.4f;
            burst.StartColor = new Engine.Color(1f, 0.9f, 0.2f);
            burst.Drag = 2f;

            var moverGo = new GameObject("Mover");
            mover = moverGo.Transform;
            mover.Position = new Vector3(-4f, 0.01f, -2.5f);
            trail = moverGo.AddComponent<TrailRenderer>();
            trail.Time = 5f;
            trail.StartWidth = 0.5f;
            // Equal widths and colours at both ends make the trail look the same along its length,
            // so the sample at its middle does not depend on how old that piece is.
            trail.EndWidth = 0.5f;
            trail.Color = new Engine.Color(0.1f, 0.1f, 0.1f);
            trail.EndColor = new Engine.Color(0.1f, 0.1f, 0.1f);
            trail.Alignment = TrailAlignment.Flat;
        });

        // Carries the mover from x = −4 at i = 0 to x = 4 at i = 39, passing x = 0 between i = 19
        // and i = 20. The position is set before each frame runs, so the trail gets a new place to
        // record every time.
        for (var i = 0; i < 40; i++)
        {
            mover.Position = new Vector3(-4f + 8f * i / 39f, 0.01f, -2.5f);
            host.Run(host.Frames + 1);
        }
        Assert.True(burst.ParticleCount > 0);
        Assert.True(trail.PositionCount > 10);

        var shot = Path.Combine(dataDir, "scene.png");
        // The request has to come before the frame, since it is the next frame that writes the
        // file.
        Screenshots.Request(shot);
        host.Run(host.Frames + 1);
        Assert.True(File.Exists(shot), "the screenshot was not written");
        var stats = Renderer.LastFrame;
        // These figures only go to the test log; nothing is asserted about them.
        output.WriteLine($"draw calls {stats.DrawCalls}, triangles {stats.Triangles}, particles {stats.Particles}, {stats.CpuMilliseconds:0.00} ms");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(Width, image.Width);
            // Gives the colour the picture shows where a world point projects. Screen y counts up
            // from the bottom and image rows count down from the top, hence the flip: y = 0 reads
            // row 359. Whatever stands in front of the point is what gets read, so sample points
            // must be in plain sight of the camera.
            Engine.Color At(Vector3 world)
            {
                var s = camera.WorldToScreenPoint(world);
                var c = Raylib.GetImageColor(image, (int)s.X, Height - 1 - (int)s.Y);
                return Engine.Color.FromBytes(c.R, c.G, c.B);
            }

            // Not blank: the middle of the box, the ball and the floor all differ from the background.
            var background = camera.BackgroundColor;
            Assert.True(Distance(At(new Vector3(0f, 0f, -1f)), background) > 0.2f);
            Assert.True(Distance(At(sphere.Position), background) > 0.2f);

            // The right way round: the red box at −x shows on the left, the green ball at +x on the right.
            var boxTop = At(box.Position + new Vector3(0f, 1f, 0f));
            // The offset is about 0.67 long, inside the ball's radius of 1, so the line of sight
            // meets the ball's surface on the side turned to the camera.
            var ball = At(sphere.Position + new Vector3(0f, 0.3f, -0.6f));
            Assert.True(boxTop.r > boxTop.g + 0.2f, $"box top should be red, was {boxTop}");
            Assert.True(ball.g > ball.r + 0.2f, $"ball should be green, was {ball}");
            Assert.True(camera.WorldToScreenPoint(box.Position).X < Width / 2f);

            // The sunlit top and the +x side facing away from the sun differ clearly.
            var shadedSide = At(box.Position + new Vector3(1f, 0f, -0.3f));
            // The side sample lies on the face at x = −1.5, which the camera at x = 0 can see.
            // Sunlight travels towards +x, so that face gets only ambient light. Red is compared
            // because it is the box's strong channel.
            Assert.True(boxTop.r - shadedSide.r > 0.15f, $"lit top {boxTop} vs shaded side {shadedSide}");

            // Shadows read on the white floor: the box's cast away from the sun with a shadow map, a soft disc
            // under the ball with blobs.
            var litFloor = At(new Vector3(-5.5f, 0f, -2f));
            // Followed back against the sun, (−0.9, 0, 0.4) meets the box's face at x = −1.5 at a
            // height of 0.75, so it lies in the cast shadow. The blob sample sits 0.55 nearer the
            // camera than the ball's centre, because the spot straight below the centre is hidden
            // behind the ball.
            var shadowFloor = At(shadows == ShadowQuality.Blob ? new Vector3(2.5f, 0f, -0.55f) : new Vector3(-0.9f, 0f, 0.4f));
            Assert.True(litFloor.r - shadowFloor.r > 0.15f, $"lit floor {litFloor} vs shadow {shadowFloor}");

            // The dark trail lies across the floor in front of the objects.
            var track = At(new Vector3(0f, 0f, -2.5f));
            Assert.True(track.r < 0.35f, $"trail should be dark, was {track}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Nothing in this scene moves, so two pictures of successive frames differ only by the way
    /// they were shaded.
    /// </summary>
    [SkippableFact]
    public void LeanShadingDrawsTheSceneAlmostAsTheFullShadingDoes()
    {
        using var host = OpenWindow();
        host.Load(() =>
        {
            CameraAndSun(0.8f);
            RenderSettings.AmbientColor = new Engine.Color(0.3f, 0.3f, 0.35f);
            RenderSettings.Shadows = ShadowQuality.Low;
            // Fog from just behind the objects, so its share is checked as well.
            RenderSettings.Fog = true;
            RenderSettings.FogStart = 8f;
            RenderSettings.FogEnd = 30f;
            var floor = new GameObject("Floor").AddComponent<MeshRenderer>();
            floor.Mesh = Mesh.Box(new Vector3(30f, 0.5f, 30f));
            floor.Material = new Material(Engine.Color.White);
            floor.Transform.Position = new Vector3(0f, -0.25f, 8f);
            var boxR = new GameObject("Box").AddComponent<MeshRenderer>();
            boxR.Mesh = Mesh.Box(2f);
            boxR.Material = new Material(new Engine.Color(0.9f, 0.2f, 0.2f));
            boxR.Transform.Position = new Vector3(-2.5f, 1f, 0f);
            boxR.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
            var ballR = new GameObject("Ball").AddComponent<MeshRenderer>();
            ballR.Mesh = Mesh.Sphere(1f, 2);
            ballR.Material = new Material(new Engine.Color(0.2f, 0.8f, 0.3f));
            ballR.Transform.Position = new Vector3(2.5f, 1f, 0f);
        });
        host.Run(host.Frames + 2);

        // Remembered for the outer finally block, because the flag is static and would otherwise
        // stay changed for tests that run later.
        var software = Renderer.IsSoftwareRasterizer;
        try
        {
            // The full forms, as a graphics card would draw them, then the lean ones.
            Renderer.IsSoftwareRasterizer = false;
            RenderSettings.FullShading = true;
            // This check and the one after the switch prove that the two pictures take different
            // paths. If the setting had no effect, the comparison would hold without testing
            // anything.
            Assert.False(Renderer.LeanShading);
            var full = Shoot(host, "full", out var releaseFull);
            RenderSettings.FullShading = false;
            Assert.True(Renderer.LeanShading);
            var lean = Shoot(host, "lean", out var releaseLean);
            try
            {
                var points = 0;
                var far = 0;
                var total = 0f;
                // Samples the middle of each 8 by 8 block: 80 columns by 45 rows, 3600 points.
                for (var y = 4; y < Height; y += 8)
                {
                    for (var x = 4; x < Width; x += 8)
                    {
                        var d = Distance(full(x, y), lean(x, y));
                        total += d;
                        points++;
                        if (d > 0.08f) far++;
                    }
                }
                output.WriteLine($"mean difference {total / points:0.0000}, {far} of {points} points apart");
                Assert.True(total / points < 0.01f, $"the pictures differ by {total / points:0.0000} on average");
                // Shadow edges may move by a texel; hardly anything else may show.
                Assert.True(far * 100 < points, $"{far} of {points} points differ clearly");
            }
            finally
            {
                // Runs also when an assertion above throws, so neither image is left in native
                // memory.
                releaseFull();
                releaseLean();
            }
        }
        finally
        {
            Renderer.IsSoftwareRasterizer = software;
            // Clears the fog, shadow and shading choices made above, which are static like the
            // flag.
            RenderSettings.Reset();
        }
    }

    /// <summary>The test scenes' camera, looking down at the origin from behind, and a sun from the left.</summary>
    private static Camera CameraAndSun(float shadowStrength)
    {
        var camGo = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Engine.Color(0.2f, 0.3f, 0.8f);
        camGo.Transform.Position = new Vector3(0f, 6f, -9f);
        camGo.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        // The direction in which the light travels: for each unit it falls it moves 0.8 towards +x
        // and 0.35 away from the camera. The shadow sample points depend on this slope, so
        // changing it means working them out again.
        sun.Transform.Forward = new Vector3(0.8f, -1f, 0.35f);
        sun.Color = Engine.Color.White;
        sun.ShadowStrength = shadowStrength;
        return camera;
    }

    /// <summary>A host with an open window; the test is skipped, with the reason, when there is no display to open one on.</summary>
    private DesktopHost OpenWindow()
    {
        // The display is shared between tests, so it is not disposed here.
        var display = VirtualDisplay.Shared(out var reason);
        if (display is null)
        {
            // Only the Skippable attributes turn this exception into a skip; under a plain Fact
            // the test would fail.
            throw new SkipException(reason);
        }
        var host = new DesktopHost();
        // On success the caller owns the host and disposes it. On failure nobody else receives it,
        // so it is disposed here before the skip.
        if (host.OpenWindow(Width, Height, "render test")) return host;
        host.Dispose();
        throw new SkipException("the window could not be opened on " + display.Display);
    }

    /// <summary>Takes a screenshot of the next frame and hands back its pixels' colour at a point (y up from the bottom).</summary>
    private Func<int, int, Engine.Color> Shoot(DesktopHost host, string name, out Action release)
    {
        // Each call in a test needs a name of its own: with a repeated one the File.Exists check
        // could pass on the older picture.
        var path = Path.Combine(dataDir, name + ".png");
        Screenshots.Request(path);
        host.Run(host.Frames + 1);
        Assert.True(File.Exists(path), "the screenshot was not written");
        var image = Raylib.LoadImage(path);
        // Both lambdas hold the same image, so the returned reader must not be called once release
        // has run.
        release = () => Raylib.UnloadImage(image);
        return (x, y) =>
        {
            var c = Raylib.GetImageColor(image, x, Height - 1 - y);
            return Engine.Color.FromBytes(c.R, c.G, c.B);
        };
    }

    /// <summary>
    /// Ignores lighting and its inputs and puts out the colour times the strength, so the expected
    /// pixel follows from the two uniforms alone. Their names must match those passed to SetColor
    /// and SetFloat below.
    /// </summary>
    private const string TintFragment = """
        #version 330
        in vec3 fragPosition;
        flat in vec4 fragColor;
        uniform vec4 _SunColor;
        uniform float _Strength;
        out vec4 finalColor;
        void main() { finalColor = vec4(_SunColor.rgb * _Strength, 1.0); }
        """;

    [SkippableFact]
    public void RegisteredShaderVariantGetsItsMaterialPropertiesAsUniforms()
    {
        using var host = OpenWindow();
        ShaderLibrary.RegisterFragment("TestTint", TintFragment);
        Camera camera = null!;
        host.Load(() =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.BackgroundColor = Engine.Color.Black;
            var r = new GameObject("Box").AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box(2f);
            r.Material = new Material("TestTint", Engine.Color.White);
            r.Material.SetColor("_SunColor", new Engine.Color(0.2f, 1f, 0.6f));
            r.Material.SetFloat("_Strength", 0.5f);
            r.Transform.Position = new Vector3(0f, 0f, 6f);
        });
        host.Run(host.Frames + 2);
        var at = Shoot(host, "variant", out var release);
        try
        {
            var c = at(Width / 2, Height / 2);
            // Half of (0.2, 1, 0.6). Comparing to one decimal absorbs the rounding to bytes, where
            // 0.1 becomes 25 or 26 of 255.
            Assert.Equal(0.1f, c.r, 1);
            Assert.Equal(0.5f, c.g, 1);
            Assert.Equal(0.3f, c.b, 1);
        }
        finally { release(); }
    }

    /// <summary>
    /// Draws the listed figures with a camera of its own into Area only. The list is still empty
    /// when the pass is registered and is filled by the Load callback.
    /// </summary>
    private sealed class FigurePass : IOverlayPass
    {
        public readonly List<MeshRenderer> Figures = new();
        public ScreenRect Area;

        public void Draw()
        {
            var pose = new CameraPose(new Vector3(0f, 0f, -5f), Quaternion.Identity, 40f);
            Renderer.DrawRenderers(Figures, pose, Area);
        }
    }

    /// <summary>
    /// Has no behaviour; it only marks its object as a canvas root, so that the scene pass leaves
    /// out the renderers beneath it.
    /// </summary>
    private sealed class CanvasStandIn : Component, ICanvasRoot
    {
    }

    [SkippableFact]
    public void FiguresUnderACanvasAreDrawnOnlyWhereTheCanvasPutsThem()
    {
        using var host = OpenWindow();
        var pass = new FigurePass { Area = new ScreenRect(40, 40, 200, 200) };
        // Registered with the static Renderer, so the outer finally has to remove it or later
        // tests would draw these figures too.
        Renderer.AddOverlayPass(pass, 10);
        try
        {
            host.Load(() =>
            {
                var cam = new GameObject("Camera").AddComponent<Camera>();
                cam.BackgroundColor = Engine.Color.Black;
                new GameObject("Sun").AddComponent<Light>().Transform.Forward = new Vector3(0f, -0.5f, 1f);
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<CanvasStandIn>();
                // In front of the scene camera as well, so the 3D pass would show it if it did not skip it.
                var figure = new GameObject("Figure", canvas.Transform).AddComponent<MeshRenderer>();
                figure.Mesh = Mesh.Sphere(1.5f, 2);
                figure.Material = new Material(Engine.Color.Yellow);
                figure.Transform.Position = new Vector3(0f, 0f, 0f);
                // The same place as the pass's camera, so a figure drawn by the scene pass would
                // show at the centre of the screen.
                cam.Transform.Position = new Vector3(0f, 0f, -5f);
                pass.Figures.Add(figure);
            });
            host.Run(host.Frames + 2);
            var at = Shoot(host, "figure", out var release);
            try
            {
                // The area starts at 40 and is 200 wide and high, so its centre is (140, 140). The
                // screen's centre at x = 320 lies outside it and must stay black.
                var inside = at(140, 140);
                var screenCentre = at(Width / 2, Height / 2);
                Assert.True(inside.r > 0.3f && inside.g > 0.3f && inside.b < 0.2f, $"figure should be yellow, was {inside}");
                Assert.True(screenCentre.r + screenCentre.g + screenCentre.b < 0.05f, $"the 3D pass drew the canvas's figure: {screenCentre}");
            }
            finally { release(); }
        }
        finally { Renderer.RemoveOverlayPass(pass); }
    }

    /// <summary>
    /// Sums the differences of the three channels and ignores alpha, so colours within 0 to 1 are
    /// at most 3 apart. White against the blue background (0.2, 0.3, 0.8) gives 0.8 + 0.7 + 0.2 =
    /// 1.7.
    /// </summary>
    private static float Distance(Engine.Color a, Engine.Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}
