using System.Numerics;

namespace Snowpush.Engine.Tests.Rendering;

public class CameraProjectionTests : EngineTest
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 90f)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    // Hand-worked with a 90° vertical field of view on a 1280×720 screen: tan 45° = 1, so a point at distance d
    // reaches the top edge at height d and the right edge at d × 16/9.
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]          // straight ahead: the centre
    [InlineData(0f, 10f, 10f, 640f, 720f, 10f)]         // top edge
    [InlineData(0f, -5f, 10f, 640f, 180f, 10f)]         // half way down: y counts up from the bottom
    [InlineData(17.777779f, 0f, 10f, 1280f, 360f, 10f)] // right edge: +x is on the right
    [InlineData(-8.888889f, 0f, 10f, 320f, 360f, 10f)]  // a quarter in from the left
    public void WorldToScreenPointMatchesHandWorkedPoints(float x, float y, float z, float sx, float sy, float sz)
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, p.X, 2);
        Assert.Equal(sy, p.Y, 2);
        Assert.Equal(sz, p.Z, 3);
    }

    [Fact]
    public void TurnedAndMovedCameraProjectsRelativeToItsPose()
    {
        Screen.SetSize(1280, 720);
        // Yaw 90° turns +z towards +x: the camera at (5, 2, 0) now looks along +x.
        var cam = MakeCamera(new Vector3(5, 2, 0), new Vector3(0, 90, 0));
        var ahead = cam.WorldToScreenPoint(new Vector3(15, 2, 0));
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);

        // With the camera looking along +x, its right is −z.
        var right = cam.WorldToScreenPoint(new Vector3(15, 2, -5));
        Assert.True(right.X > 640f, $"expected right of centre, got {right.X}");

        var behind = cam.WorldToScreenPoint(new Vector3(-5, 2, 0));
        Assert.Equal(-10f, behind.Z, 3);
    }

    [Fact]
    public void PitchedDownCameraSeesTheGroundInTheMiddle()
    {
        Screen.SetSize(800, 600);
        // Looking down 45° from (0, 10, -10): the origin lies on the view axis, √200 away.
        var cam = MakeCamera(new Vector3(0, 10, -10), new Vector3(45, 0, 0), fov: 60f);
        var p = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(400f, p.X, 2);
        Assert.Equal(300f, p.Y, 2);
        Assert.Equal(MathF.Sqrt(200f), p.Z, 3);
        // Further along the ground is higher on the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 5)).Y > 300f);
    }

    [Fact]
    public void ScreenPointToRayGoesBackThroughTheProjectedPoint()
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector3(1, 8, -12), new Vector3(30, 20, 0), fov: 50f);
        var target = new Vector3(3, 1, 4);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        var toTarget = Vector3.Normalize(target - ray.Origin);
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.99999f);
        // The ray starts on the near plane.
        Assert.Equal(cam.Near, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);
    }

    [Fact]
    public void MainPrefersTheTaggedEnabledCamera()
    {
        var plain = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero);
        tagged.Tag = Camera.MainCameraTag;
        Host.Load(() => { });
        Assert.Same(tagged, Camera.Main);
        tagged.GameObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
        EngineObject.Destroy(plain.GameObject);
        Host.Step();
        Assert.Null(Camera.Main);
    }
}
