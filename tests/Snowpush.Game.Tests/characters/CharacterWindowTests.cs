using System.Numerics;
using R3;
using Raylib_cs;
using Snowpush.Engine;
using Xunit.Abstractions;
using Color = Snowpush.Engine.Color;
using Material = Snowpush.Engine.Material;
using Mesh = Snowpush.Engine.Mesh;

namespace Snowpush.Game.Tests.Characters;

/// <summary>
/// In a real window (under Xvfb when there is no display): a character pushes a ball that grows, throws it, and
/// the hit knocks another character back with the blow and crash effects showing.
/// Set SNOWPUSH_KEEP_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class CharacterWindowTests : WindowTest
{

    public CharacterWindowTests(ITestOutputHelper output) : base(output, "chars", 3) { }

    [SkippableFact]
    public void APushedBallGrowsAndItsHitShowsTheEffects()
    {
        var host = OpenWindow("characters");
        // Fixed frames of 1/60 s, drawn as the window draws them, so the run is the same however fast the machine is.
        void Step() => host.Loop.RunFrame(1f / 60f, null);

        Camera camera = null!;
        BallHolderController thrower = null!, victim = null!;
        ScriptedInput steer = null!;
        var arena = Arena.Build(host, Step, a =>
        {
            camera = a.Camera.GameObject.AddComponent<Camera>();
            a.Camera.GameObject.Tag = Camera.MainCameraTag;
            camera.FieldOfView = 35f;
            a.Camera.Position = new Vector3(0f, 8f, -12f);
            a.Camera.LookAt(new Vector3(1f, 0.8f, 0f));
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Transform.Forward = new Vector3(0.5f, -1f, 0.7f);
            sun.Color = new Color(1f, 0.95f, 0.88f);
            sun.Intensity = 0.85f;
            RenderSettings.AmbientColor = new Color(0.42f, 0.47f, 0.58f);
            // The pixels are counted at the window's own resolution: a busy machine would otherwise draw the scene
            // at half scale, and the small stars, blurred into the snow, would count for few.
            RenderSettings.MinRenderScale = 1f;
            var snow = new GameObject("Snow").AddComponent<MeshRenderer>();
            snow.Mesh = Mesh.Box(new Vector3(Arena.FloorSize, 1f, Arena.FloorSize));
            snow.Materials = [new Material(new Color(0.9f, 0.93f, 0.98f))];
            snow.Transform.Position = new Vector3(0f, -0.5f, 0f);

            (thrower, steer) = a.AddCharacter("Thrower", new Vector3(-7f, 0f, 0f), yaw: 90f);
            (victim, _) = a.AddCharacter("Victim", new Vector3(4f, 0f, 0f), yaw: 270f);
        });
        arena.StartRound();
        arena.GiveBall(thrower, 0.6f);
        var hit = false;
        victim.OnJumping.Subscribe(_ => hit = true).AddTo(victim);

        // Push the ball for a while: it swells in front of the character.
        steer.Set(Vector3.UnitX);
        Assert.True(arena.RunUntil(() => thrower.heldBall!.Size > 1.5f, 600));
        steer.Set(Vector3.Zero);
        var pushing = Shot(Step, "1-pushing");
        var ballSize = thrower.heldBall!.Size;

        thrower.Shoot();
        Assert.True(arena.RunUntil(() => hit, 600));
        for (var i = 0; i < 2; i++) Step();
        var impact = Shot(Step, "2-impact");
        for (var i = 0; i < 12; i++) Step();
        var flight = Shot(Step, "3-flight");
        Output.WriteLine($"ball {ballSize:0.00}, victim flew to {victim.Transform.Position}");

        // The hit shows both effects: the blow's gold and orange stars round the victim and the broken ball's
        // puffs of snow, which still hang where it broke while the victim flies off.
        var (impactStars, impactPuffs) = CountEffectPixels(impact);
        var (flightStars, flightPuffs) = CountEffectPixels(flight);
        var (pushingStars, pushingPuffs) = CountEffectPixels(pushing);
        Output.WriteLine($"star pixels {pushingStars}/{impactStars}/{flightStars}, puff pixels {pushingPuffs}/{impactPuffs}/{flightPuffs}");
        // Before the hit only the shaded side of the big ball has the puffs' tint.
        Assert.Equal(0, pushingStars);
        // The stars are particles with their own random spread: 270 to 1500 pixels in the runs seen, none before.
        Assert.True(impactStars > 100, $"the blow's stars should show at the impact, {impactStars} pixels");
        Assert.True(impactPuffs > pushingPuffs + 8000, $"the crash's puffs should show at the impact, {impactPuffs} pixels");
        Assert.True(flightPuffs > pushingPuffs + 8000, $"the crash's puffs should still show in flight, {flightPuffs} pixels");

        var image = Raylib.LoadImage(pushing);
        try
        {
            Color At(Vector3 world)
            {
                var s = camera.WorldToScreenPoint(world);
                var c = Raylib.GetImageColor(image, (int)s.X, Height - 1 - (int)s.Y);
                return Color.FromBytes(c.R, c.G, c.B);
            }
            // The coat of the character shows on the snow, and the big ball in front of it is bright.
            var coat = At(thrower.Transform.Position + new Vector3(-0.3f, 0.7f, 0f));
            Assert.True(coat.b > coat.r + 0.1f, $"coat should be blue, was {coat}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.True(victim.Transform.Position.X > 6f);
    }

    /// <summary>
    /// Pixels of the blow's stars (saturated gold and orange, a colour nothing else on this stage has) and of the
    /// crash's puffs (a soft blue-white a shade darker than the lit snow, lighter than the sky and the coats).
    /// </summary>
    private static (int stars, int puffs) CountEffectPixels(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            int stars = 0, puffs = 0;
            for (var y = 0; y < image.Height; y += 2)
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G > 110 && c.G < 235 && c.B < 120) stars += 4;
                    else if (c.R > 180 && c.R < 230 && c.B > 230 && c.B - c.R > 15) puffs += 4;
                }
            return (stars, puffs);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
