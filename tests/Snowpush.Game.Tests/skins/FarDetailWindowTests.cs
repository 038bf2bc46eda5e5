using System.Numerics;
using Snowpush.Engine;
using Xunit.Abstractions;
using Color = Snowpush.Engine.Color;

namespace Snowpush.Game.Tests.Skins;

/// <summary>
/// In a real window (under Xvfb when there is no display): each figure drawn far off costs a small share of the
/// triangles it costs close by, as the frame's render statistics count them.
/// </summary>
public sealed class FarDetailWindowTests : WindowTest
{
    private const float NearDistance = 5f;

    // A figure this far off stands a few dozen pixels tall in the window.
    private const float FarDistance = 90f;

    public FarDetailWindowTests(ITestOutputHelper output) : base(output, "far-detail", 6) { }

    [SkippableFact]
    public void AFarFigureIsDrawnWithFarFewerTrianglesThanANearOne()
    {
        var host = OpenWindow("far detail");
        var looks = CharacterLooks.All;
        var models = new Model[looks.Count];
        host.Load(() =>
        {
            var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.FieldOfView = 30f;
            camera.Transform.Position = new Vector3(0f, 0.9f, 0f);
            camera.Transform.LookAt(new Vector3(0f, 0.9f, 1f));
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Transform.Forward = new Vector3(0.4f, -1f, 0.6f);
            sun.Color = new Color(1f, 0.96f, 0.9f);
            for (var i = 0; i < looks.Count; i++)
            {
                models[i] = SkinBuilder.BuildModelTemplate(looks[i], null);
                models[i].GameObject.SetActive(false);
            }
        });
        int Triangles()
        {
            // The second frame, once everything drawn has been uploaded and settled.
            host.Loop.RunFrame(1f / 60f, null);
            host.Loop.RunFrame(1f / 60f, null);
            return Renderer.LastFrame.Triangles;
        }

        var empty = Triangles();
        for (var i = 0; i < models.Length; i++)
        {
            var model = models[i];
            model.GameObject.SetActive(true);
            model.Transform.Rotation = Mathf.Euler(0f, 180f, 0f);
            model.Transform.Position = new Vector3(0f, 0f, NearDistance);
            var near = Triangles() - empty;
            model.Transform.Position = new Vector3(0f, 0f, FarDistance);
            var far = Triangles() - empty;
            model.GameObject.SetActive(false);

            Output.WriteLine($"{looks[i].Name}: {near} triangles near, {far} far off");
            Assert.True(near >= looks[i].Mesh.TriangleCount, $"{looks[i].Name} near: {near} triangles, its model has {looks[i].Mesh.TriangleCount}");
            Assert.InRange(far, 1, near / 5);
        }
    }
}
