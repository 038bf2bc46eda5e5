/*
 * Renders the character models in a window and compares the pictures by signature, so that a model
 * that is invisible or too like another fails. One load builds the camera, the light, the snow and
 * the models; a group picture is taken first, then one of the empty snow, then one of each model
 * alone in the same spot. The signatures are taken around the same point with the same size, which
 * makes them comparable with the empty picture and with each other. TwoFrameShot writes each
 * picture and hands back its path.
 */
using System.Numerics;
using Raylib_cs;
using Snowpush.Engine;
using Xunit.Abstractions;
using Color = Snowpush.Engine.Color;
using Material = Snowpush.Engine.Material;
using Mesh = Snowpush.Engine.Mesh;

namespace Snowpush.Game.Tests.Arena;

/// <summary>
/// In a real window (under Xvfb when there is no display): every character model stands in a row on the snow,
/// shows up, and looks like no other. Set SNOWPUSH_KEEP_SHOTS to a folder to keep the picture.
/// </summary>
public sealed class ModelWindowTests : WindowTest
{
    private const float Spacing = 1.25f;

    public ModelWindowTests(ITestOutputHelper output) : base(output, "models", 5) { }

    [SkippableFact]
    public void EveryModelShowsAndLooksLikeNoOther()
    {
        var host = OpenWindow("models");
        var looks = CharacterLooks.All;
        var models = new Model[looks.Count];
        Camera camera = null!;
        host.Load(() =>
        {
            camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.FieldOfView = 30f;
            camera.Transform.Position = new Vector3(0f, 5.2f, 10.5f);
            camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Transform.Forward = new Vector3(0.4f, -1f, -0.6f);
            sun.Color = new Color(1f, 0.96f, 0.9f);
            sun.Intensity = 0.9f;
            RenderSettings.AmbientColor = new Color(0.45f, 0.5f, 0.6f);
            var snow = new GameObject("Snow").AddComponent<MeshRenderer>();
            // One unit thick and lowered by half a unit, so its top lies at height 0, where the
            // figures stand.
            snow.Mesh = Mesh.Box(new Vector3(30f, 1f, 10f));
            snow.Materials = [new Material(new Color(0.9f, 0.93f, 0.98f))];
            snow.Transform.Position = new Vector3(0f, -0.5f, 0f);
            for (var i = 0; i < looks.Count; i++)
            {
                var model = models[i] = SkinBuilder.BuildModelTemplate(looks[i], null);
                // Two rows, so each figure is big enough to judge; turned a little towards the camera.
                var row = i < 6 ? 0 : 1;
                // Centres the rows on x = 0. The six at the back run from -2.5 to 2.5, so the
                // first stands at -2.5 × 1.25 = -3.125 and is turned by 15 degrees. The front row
                // starts at -2, which centres it for five figures.
                var col = row == 0 ? i - 2.5f : i - 6 - 2f;
                model.Transform.Position = new Vector3(col * Spacing, 0f, row == 0 ? -1.4f : 1.2f);
                model.Transform.Rotation = Mathf.Euler(0f, -col * 6f, 0f);
            }
        });
        // The frame length is fixed, so the pictures do not depend on how fast the machine
        // renders.
        void Step() => host.Loop.RunFrame(1f / 60f, null);
        TwoFrameShot(Step, "models");

        // Then each alone in the middle of the picture, to compare them with the empty snow and with each other.
        foreach (var m in models) m.GameObject.SetActive(false);
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0.85f, 3f));
        // Screen points count upwards from the bottom and picture rows downwards from the top, so
        // Y is flipped: with a height of 720, a Y of 100 becomes row 619.
        var middle = ((int)centre.X, Height - 1 - (int)centre.Y);
        var empty = PictureSignature.Of(TwoFrameShot(Step, "model-none"), middle, 264);
        var signatures = new float[models.Length][];
        for (var i = 0; i < models.Length; i++)
        {
            var m = models[i];
            // The same place and the same turn for each model, so that differences come from the
            // looks and not from the pose.
            m.Transform.Position = new Vector3(0f, 0f, 3f);
            m.Transform.Rotation = Mathf.Euler(0f, 20f, 0f);
            m.GameObject.SetActive(true);
            signatures[i] = PictureSignature.Of(TwoFrameShot(Step, "model-" + looks[i].Name), middle, 264);
            m.GameObject.SetActive(false);
            var fromSnow = PictureSignature.Difference(signatures[i], empty);
            // Written before the assertion, so the measured value is in the output of a failing
            // run too.
            Output.WriteLine($"{looks[i].Name}: {fromSnow:0.000} from the empty snow");
            Assert.True(fromSnow > 0.05f, $"{looks[i].Name} hardly shows ({fromSnow:0.000})");
        }
        // Starting j at i + 1 compares each pair once and no model with itself; four models would
        // give six pairs. The smallest difference is kept to show how much room is left above the
        // limit.
        var closest = float.MaxValue;
        for (var i = 0; i < models.Length; i++)
            for (var j = i + 1; j < models.Length; j++)
            {
                var d = PictureSignature.Difference(signatures[i], signatures[j]);
                closest = MathF.Min(closest, d);
                Assert.True(d > 0.03f, $"{looks[i].Name} and {looks[j].Name} look alike ({d:0.000})");
            }
        Output.WriteLine($"the closest two differ by {closest:0.000}");
    }

    private string TwoFrameShot(Action step, string name)
    {
        var path = Path.Combine(Folder(), name + ".png");
        // The request has to come before the frames, since the picture is taken while they run.
        // Two frames are allowed for the file to appear.
        Screenshots.Request(path);
        step();
        step();
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return path;
    }

    private string Folder()
    {
        var folder = ShotFolder();
        // Does nothing when the folder exists, so it can be called for each picture.
        Directory.CreateDirectory(folder);
        return folder;
    }
}
