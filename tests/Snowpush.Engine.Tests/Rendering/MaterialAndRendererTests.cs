/*
 * Covers material properties, the renderers that use them, and two helpers that work on
 * transforms: PositionConstraint and the owner lookup of BlobShadows. Objects are built directly
 * in an empty loaded scene and inspected at once, with Host stepped only where a result needs a
 * frame, such as a tween, a destroyed object or a following constraint. A recurring rule is what
 * is shared and what is not: copies of an object share the mesh but own their materials.
 */
using System.Numerics;

namespace Snowpush.Engine.Tests.Rendering;

public class MaterialAndRendererTests : EngineTest
{
    [Fact]
    public void NamedPropertiesAreKeptAndMissingOnesHaveSafeDefaults()
    {
        var m = new Material(Color.Red);
        m.SetColor("_SunColor", Color.Yellow);
        m.SetFloat("_WaveHeight", 0.3f);
        Assert.Equal(Color.Red, m.GetColor(Material.ColorProperty));
        Assert.Equal(Color.Yellow, m.GetColor("_SunColor"));
        Assert.True(m.HasProperty("_SunColor") && m.HasProperty("_WaveHeight"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.Equal(Color.Clear, m.GetColor("_Missing"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        // A material that was given no colour reads as white, unlike an unknown named colour,
        // which reads as clear.
        Assert.Equal(Color.White, new Material { Shader = "Water" }.Color);
        Assert.False(m.IsTransparent);
        m.Color = m.Color.WithAlpha(0.5f);
        // Transparency follows from the colour's alpha, so lowering it to 0.5 is enough and no
        // separate flag is set.
        Assert.True(m.IsTransparent);
    }

    [Fact]
    public void EachCopyOfAnObjectTintsItsOwnMaterials()
    {
        Host.Load(() => { });
        var template = new GameObject("Plate");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(1f);
        r.Materials = new[] { new Material(Color.White), new Material(Color.Gray) };
        r.CastShadows = false;

        // Instantiate must give the copy its own material objects; if they were shared, tinting
        // one plate would tint them all.
        var copy = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        copy.Materials[0].Color = Color.Red;
        copy.Material.SetColor("_SunColor", Color.Blue);

        Assert.Equal(Color.White, r.Materials[0].Color);
        Assert.False(r.Material.HasProperty("_SunColor"));
        Assert.Equal(Color.Gray, copy.Materials[1].Color);
        // Equal colour but a different object, so the second material was copied as well, not just
        // the one that was changed.
        Assert.NotSame(r.Materials[1], copy.Materials[1]);
        // The mesh is shared by reference, so a change to its geometry would show on each copy.
        Assert.Same(r.Mesh, copy.Mesh);
        Assert.False(copy.CastShadows);
        // Submeshes past the list use the last material.
        Assert.Same(copy.Materials[1], copy.MaterialFor(5));
    }

    [Fact]
    public void ColourTweenReachesValuesOutsideTheUsualRange()
    {
        Host.Load(() => { });
        var m = new Material(Color.White);
        var warning = Color.Red + Color.Gray; // (1.5, 0.5, 0.5, 2)
        m.TweenColor(warning, 0.6f).SetEase(Ease.Linear);
        Host.RunSeconds(0.3f);
        // Half of 0.6 s takes red from 1 to 1.25. A tween that clamped to 1 would stay at 1 and
        // fail here.
        Assert.InRange(m.Color.r, 1.2f, 1.3f);
        Host.RunSeconds(0.4f);
        // The tween has run past its end, and the colour must equal the target exactly, not merely
        // come close.
        Assert.Equal(warning, m.Color);
        // "_SunColor" was not set on this material before, so a tween also has to work on a
        // property that does not exist yet.
        m.TweenColor("_SunColor", Color.Blue, 0.1f);
        Host.RunSeconds(0.2f);
        Assert.Equal(Color.Blue, m.GetColor("_SunColor"));
    }

    [Fact]
    public void TheDrawListHoldsRenderersOnActiveObjectsOnly()
    {
        Host.Load(() => { });
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform).AddComponent<MeshRenderer>();
        // Fetched once and queried after each change, so it has to be a live view and not a
        // snapshot.
        var list = MeshRenderer.ActiveRenderers;
        Assert.True(list.Contains(child));
        // Switching off the parent is enough: what counts is whether the object is active in its
        // hierarchy, not its own flag.
        root.SetActive(false);
        Assert.False(list.Contains(child));
        root.SetActive(true);
        Assert.True(list.Contains(child));
        EngineObject.Destroy(root);
        // Destruction takes effect with the frame, so the list is checked after a step.
        Host.Step();
        Assert.False(list.Contains(child));
    }

    /// <summary>
    /// Empty on purpose: the interface alone marks an object as a canvas, so the test needs no real
    /// one.
    /// </summary>
    private sealed class CanvasStandIn : Component, ICanvasRoot
    {
    }

    [Fact]
    public void RenderersUnderACanvasAreLeftToTheCanvas()
    {
        Host.Load(() => { });
        var canvas = new GameObject("Canvas");
        // Two levels below the canvas, so the check has to climb past the direct parent.
        var figure = new GameObject("Figure", new GameObject("Slot", canvas.Transform).Transform).AddComponent<MeshRenderer>();
        var world = new GameObject("Ball").AddComponent<MeshRenderer>();
        Assert.False(figure.IsUnderCanvas);
        canvas.AddComponent<CanvasStandIn>();
        // True as soon as the component is added above it, so the answer is not fixed when the
        // renderer is created.
        Assert.True(figure.IsUnderCanvas);
        Assert.False(world.IsUnderCanvas);
    }

    [Fact]
    public void PositionConstraintFollowsWhileOnAndOnlyOnItsAxes()
    {
        Host.Load(() => { });
        var player = new GameObject("Player").Transform;
        var claw = new GameObject("Claw").AddComponent<PositionConstraint>();
        claw.Source = player;
        claw.Offset = new Vector3(0f, 1f, 0f);
        player.Position = new Vector3(3f, 0f, 4f);
        Host.Step();
        Assert.Equal(new Vector3(3f, 1f, 4f), claw.Transform.Position);

        // Off: it stays where it was while the source moves on.
        claw.ConstraintActive = false;
        player.Position = new Vector3(-2f, 0f, 0f);
        Host.Step();
        Assert.Equal(new Vector3(3f, 1f, 4f), claw.Transform.Position);

        // On again it snaps at once; with only x and z driven, its own height is left to it (a tween, say).
        claw.Axes = ConstraintAxes.X | ConstraintAxes.Z;
        // Placed before switching on, so that the height of 10 is what the constraint finds.
        claw.Transform.Position = new Vector3(0f, 10f, 0f);
        claw.ConstraintActive = true;
        // No step in between: setting ConstraintActive moves the object itself. X and z come from
        // the source, and y stays 10 because the offset's 1 applies only to a driven axis.
        Assert.Equal(new Vector3(-2f, 10f, 0f), claw.Transform.Position);

        EngineObject.Destroy(player.GameObject);
        Host.Step();
        // The first step completes the destruction; the second runs the constraint with its source
        // gone, and it must hold its place without throwing.
        Host.Step();
        Assert.Equal(new Vector3(-2f, 10f, 0f), claw.Transform.Position);
    }

    [Fact]
    public void BlobShadowsGoOnePerMovingObject()
    {
        Host.Load(() => { });
        // Characters under one manager and balls under a pool: each body is one object, not each root.
        var rules = new GameObject("Rules");
        var character = new GameObject("Character", rules.Transform);
        character.AddComponent<Rigidbody>();
        // Two levels below the body, so the search has to pass "Model" to reach the Rigidbody.
        var head = new GameObject("Head", new GameObject("Model", character.Transform).Transform);
        var pool = new GameObject("Pool");
        var ball = new GameObject("Ball", pool.Transform);
        ball.AddComponent<Rigidbody>();
        var ballModel = new GameObject("BallModel", ball.Transform);
        var tree = new GameObject("Tree");
        var leaves = new GameObject("Leaves", tree.Transform);

        Assert.Same(character.Transform, BlobShadows.OwnerOf(head.Transform));
        Assert.Same(ball.Transform, BlobShadows.OwnerOf(ballModel.Transform));
        // With no Rigidbody on the way up, the topmost object is the owner; below, a root is its
        // own owner.
        Assert.Same(tree.Transform, BlobShadows.OwnerOf(leaves.Transform));
        Assert.Same(tree.Transform, BlobShadows.OwnerOf(tree.Transform));
    }
}
