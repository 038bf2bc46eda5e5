/*
 * Checks what a copy made by EngineObject.Instantiate shares with its template. References into
 * the copied tree must point at the copy's own objects, references out of it stay as they are, and
 * private fields are carried over only when marked as serialized. `Holder` has a field for each
 * case and counts its Awake calls, which shows when a copy wakes.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Core;

public sealed class InstantiateTests : EngineTest
{
    private sealed class Holder : Behaviour
    {
        public Transform? Anchor;
        public Holder? Self;
        public GameObject? Outside;
        public List<Transform> Parts = new();
        public float Speed;
        /// <summary>
        /// The attribute makes this private field part of the copy. `runtime` lacks it, so a copy
        /// starts again at 7 although the template holds 99.
        /// </summary>
        [SerializeField] private int secret;
        private int runtime = 7;
        public int Awakes;

        public int Secret { get => secret; set => secret = value; }
        public int Runtime { get => runtime; set => runtime = value; }

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void CopiesRemapReferencesIntoTheTreeAndKeepOutsideOnes()
    {
        Host.Load(() => { });
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        // Turned off before the component is added, so the template does not wake and its copy
        // starts out inactive too.
        template.SetActive(false);
        var anchor = new GameObject("anchor", template.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 1, 2);
        var h = template.AddComponent<Holder>();
        h.Anchor = anchor.Transform;
        h.Self = h;
        h.Outside = outside;
        h.Parts.Add(anchor.Transform);
        h.Speed = 3.5f;
        h.Secret = 42;
        h.Runtime = 99;

        // Given a component, Instantiate copies the whole game object with its children and
        // returns the matching component of the copy.
        var copy = EngineObject.Instantiate(h);
        Assert.NotSame(h, copy);
        Assert.NotSame(h.GameObject, copy.GameObject);
        Assert.Same(copy, copy.Self);
        Assert.Same(copy.Transform.GetChild(0), copy.Anchor);
        Assert.Same(copy.Anchor, copy.Parts[0]);
        // The list itself must be new, not just its entries, or adding a part to the copy would
        // add it to the template.
        Assert.NotSame(h.Parts, copy.Parts);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(3.5f, copy.Speed);
        Assert.Equal(42, copy.Secret);
        Assert.Equal(7, copy.Runtime);
        Assert.Equal(new Vector3(0, 1, 2), copy.Anchor!.LocalPosition);

        // Inactive like its template: nothing woke yet.
        Assert.Equal(0, copy.Awakes);
        copy.GameObject.SetActive(true);
        Assert.Equal(1, copy.Awakes);
        Assert.Equal(0, h.Awakes);
    }

    [Fact]
    public void CopyUnderAParentTakesTheLocalPose()
    {
        Host.Load(() => { });
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var copy = EngineObject.Instantiate(template, parent.Transform);
        // The template's local x of 1 is kept under the parent at 10, which puts the copy at 11 in
        // the world.
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}
