/*
 * Assembles the title scene from primitive meshes as child objects of a given transform. Build
 * stacks the floe in layers, places trees and snowballs on it, and hands back an empty stand for
 * the caller to fill. Tree and Build both go through Part, which turns a mesh, a colour and a
 * local offset into a rendered object. Nothing is cached, so each Build call adds another full set
 * under its parent.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The title diorama, in model units (1 = a character's width): a snowy floe with pines and snowballs.</summary>
public static class TitleSceneryArt
{
    public static readonly Color Snow = Color.FromHex("#F7FBFF");
    public static readonly Color Ice = Color.FromHex("#8FD3F4");
    public static readonly Color IceDeep = Color.FromHex("#4FA3D9");
    public static readonly Color Pine = Color.FromHex("#2FA36B");
    public static readonly Color PineDark = Color.FromHex("#1E7A4F");
    public static readonly Color Bark = Color.FromHex("#8A5A3C");

    /// <summary>Builds the diorama under <paramref name="parent"/> and returns the stand the figure goes on.</summary>
    public static Transform Build(Transform parent)
    {
        Part("Floe", parent, Mesh.Frustum(1.55f, 2.05f, 0.7f, 10), IceDeep, new Vector3(0f, -0.56f, 0f));
        Part("FloeTop", parent, Mesh.Cylinder(2.1f, 0.18f, 10), Ice, new Vector3(0f, -0.12f, 0f));
        Part("SnowCap", parent, Mesh.Cylinder(1.95f, 0.14f, 10), Snow, new Vector3(0f, 0f, 0f));

        // The 0.07 height is half of SnowCap's 0.14 thickness, so the trunks start at the top of
        // the snow.
        Tree(parent, new Vector3(-1.25f, 0.07f, 0.7f), 1.05f);
        Tree(parent, new Vector3(-0.75f, 0.07f, 1.25f), 0.8f);
        Tree(parent, new Vector3(1.35f, 0.07f, 0.85f), 0.9f);

        Part("BigBall", parent, Mesh.Sphere(0.42f, 2), Snow, new Vector3(1.0f, 0.45f, -0.55f));
        Part("SmallBall", parent, Mesh.Sphere(0.22f, 2), Snow, new Vector3(1.45f, 0.28f, -0.05f));
        Part("Pebble", parent, Mesh.Sphere(0.14f, 1), Snow, new Vector3(-1.1f, 0.18f, -0.8f));

        var stand = new GameObject("FigureStand", parent);
        stand.Transform.LocalPosition = new Vector3(-0.1f, 0.07f, -0.2f);
        return stand.Transform;
    }

    private static void Tree(Transform parent, Vector3 at, float size)
    {
        var tree = new GameObject("Pine", parent);
        tree.Transform.LocalPosition = at;
        // Scaling the root scales the parts' offsets as well as their meshes: at size 0.8 the Cap,
        // 1.0 up the tree, sits 0.8 above its foot.
        tree.Transform.LocalScale = new Vector3(size);
        Part("Trunk", tree.Transform, Mesh.Cylinder(0.09f, 0.3f, 6), Bark, new Vector3(0f, 0.15f, 0f));
        Part("Low", tree.Transform, Mesh.Cone(0.45f, 0.65f, 7), PineDark, new Vector3(0f, 0.3f, 0f));
        Part("High", tree.Transform, Mesh.Cone(0.34f, 0.55f, 7), Pine, new Vector3(0f, 0.68f, 0f));
        Part("Cap", tree.Transform, Mesh.Cone(0.17f, 0.22f, 7), Snow, new Vector3(0f, 1.0f, 0f));
    }

    private static void Part(string name, Transform parent, Mesh mesh, Color color, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Each part gets a material of its own, so recolouring one later leaves the others alone.
        renderer.Material = new Material(color) { Name = name };
    }
}
