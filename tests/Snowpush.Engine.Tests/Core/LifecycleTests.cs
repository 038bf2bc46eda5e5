/*
 * Pins the order in which the engine calls behaviour hooks across scene load, activation,
 * destruction and exceptions. Small behaviours write to one static journal, and each test drives
 * frames through the inherited Host and then compares the journal with an exact list. Because the
 * journal is static, the constructor empties it before each test, and tests clear it again midway
 * to look at a single phase.
 */
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>Records every hook into a shared journal as "name.Hook".</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// One list for all probes, since the tests check the order of hooks between objects as
        /// well as within one.
        /// </summary>
        public static readonly List<string> Journal = new();
        public string Id = "";

        private void Note(string hook) => Journal.Add($"{Id}.{hook}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each one and drops entries
    /// left by the last.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    /// <summary>
    /// The object is switched off before the probe is added, so an inactive probe gets no chance to
    /// wake. Id is set only after AddComponent returns; inside Host.Load the hooks run later and
    /// carry the name, but a hook run during AddComponent would be recorded with an empty one.
    /// </summary>
    private static Probe Make(string id, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(id, parent);
        if (!active) go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void SceneLoadWakesInCreationOrderThenStartsBeforeTheFirstUpdate()
    {
        Host.Load(() =>
        {
            Make("a");
            Make("b");
            Make("hidden", active: false);
        });
        // Waking goes object by object, Awake then OnEnable, and no Start appears until a frame is
        // stepped.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Probe.Journal);
        Host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update"], Probe.Journal);
        Assert.DoesNotContain(Probe.Journal, j => j.StartsWith("hidden", StringComparison.Ordinal));
    }

    [Fact]
    public void LaterAddsAndActivationsWakeAtOnceAndStartBeforeTheirUpdate()
    {
        Host.Load(() => { });
        var hidden = Make("late", active: false);
        Host.Step();
        Assert.Empty(Probe.Journal);

        // SetActive itself runs Awake and OnEnable before it returns; Start waits for the next
        // step, just ahead of Update.
        hidden.GameObject.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable"], Probe.Journal);
        Host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update"], Probe.Journal);

        Probe.Journal.Clear();
        hidden.GameObject.SetActive(false);
        Host.Step();
        hidden.GameObject.SetActive(true);
        Host.Step();
        // Awake and Start ran once only; activation again is just OnEnable.
        Assert.Equal(["late.OnDisable", "late.OnEnable", "late.Update"], Probe.Journal);
    }

    [Fact]
    public void InactiveParentKeepsChildHooksSilent()
    {
        Host.Load(() => { });
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child is active in its own right, but its parent is not, so ActiveInHierarchy is
        // false and its hooks wait. Switching on the parent wakes it at once.
        var child = Make("child", parent: parent.Transform);
        Host.RunFrames(2);
        Assert.Empty(Probe.Journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndAfterADelay()
    {
        Host.Load(() => { });
        var now = Make("now");
        var later = Make("later");
        Host.Step();
        Probe.Journal.Clear();

        // Destroy only marks the object: it is still alive on the next line and gone after one
        // step.
        EngineObject.Destroy(now.GameObject);
        EngineObject.Destroy(later.GameObject, 0.5f);
        Assert.True(now.IsAlive);
        Host.Step();
        Assert.False(now.IsAlive);
        Assert.False(now.GameObject.IsAlive);
        Assert.Contains("now.OnDisable", Probe.Journal);
        // OnDestroy must come directly after OnDisable, with no other hook between them.
        Assert.Equal(Probe.Journal.IndexOf("now.OnDisable") + 1, Probe.Journal.IndexOf("now.OnDestroy"));

        // The one step already taken plus 0.4 s stays short of the 0.5 s delay; another 0.2 s
        // passes it.
        Host.RunSeconds(0.4f);
        Assert.True(later.IsAlive);
        Host.RunSeconds(0.2f);
        Assert.False(later.IsAlive);
    }

    /// <summary>In its Update switches off the object it was given, as a knock-out sends an effect back to its pool.</summary>
    private sealed class Switcher : Behaviour
    {
        public GameObject? Target;

        protected internal override void Update()
        {
            Probe.Journal.Add("switcher.Update");
            Target?.SetActive(false);
            // Cleared so that the switch happens once; otherwise later frames would switch the
            // object off again.
            Target = null;
        }
    }

    [Fact]
    public void ObjectsSwitchedOffAndOnLeaveTheOthersInOrderAndComeBackLast()
    {
        Switcher switcher = null!;
        var probes = new Dictionary<string, Probe>();
        Host.Load(() =>
        {
            switcher = new GameObject("switcher").AddComponent<Switcher>();
            foreach (var id in new[] { "a", "b", "c", "d", "e" }) probes[id] = Make(id);
        });
        Host.Step();

        // Steps one frame and keeps only the Update entries, so the OnEnable and OnDisable lines
        // from switching do not disturb the comparison.
        List<string> Frame()
        {
            Probe.Journal.Clear();
            Host.Step();
            return Probe.Journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        }

        // Between frames several go at once and one comes straight back; during the walk one ahead is switched off.
        probes["b"].GameObject.SetActive(false);
        // Taking out b and d and putting b back gives switcher, a, c, e, b. The switcher runs
        // first and turns off c before the walk reaches it, leaving a, e, b. The second frame
        // checks that this order is stable.
        probes["d"].GameObject.SetActive(false);
        probes["b"].GameObject.SetActive(true);
        switcher.Target = probes["c"].GameObject;
        Assert.Equal(["switcher.Update", "a.Update", "e.Update", "b.Update"], Frame());
        Assert.Equal(["switcher.Update", "a.Update", "e.Update", "b.Update"], Frame());

        // Returning objects join at the end in the order they were switched on, so d precedes c,
        // while e and b keep their places after a leaves.
        probes["d"].GameObject.SetActive(true);
        probes["c"].GameObject.SetActive(true);
        probes["a"].GameObject.SetActive(false);
        Assert.Equal(["switcher.Update", "e.Update", "b.Update", "d.Update", "c.Update"], Frame());
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates;

        protected internal override void Update()
        {
            // Counted before the throw, so the number shows how often the hook was entered.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedWithItsStackAndTheLoopGoesOn()
    {
        Probe? after = null;
        Thrower? thrower = null;
        Host.Load(() =>
        {
            thrower = new GameObject("t").AddComponent<Thrower>();
            after = Make("after");
        });
        Host.RunFrames(3);
        // Three frames give three calls, three updates of the object behind it and three logged
        // errors: a throwing behaviour is neither dropped nor allowed to stop the rest.
        Assert.Equal(3, thrower!.Updates);
        Assert.Equal(3, Probe.Journal.Count(j => j == "after.Update"));
        Assert.Equal(3, Errors.Count(e => e.Contains("boom") && e.Contains("Thrower.Update")));
        Assert.Contains(Errors, e => e.Contains("at ") && e.Contains(nameof(Thrower)));
    }

    [Fact]
    public void MessagesByNameReachHiddenReceivers()
    {
        Host.Load(() => { });
        var go = new GameObject("Receiver");
        var r = go.AddComponent<Receiver>();
        go.SetActive(false);
        // The first argument is the name of the game object and the second the name of the method.
        // The receiver is inactive and its method private, yet the call reaches it and returns
        // true; an unknown object name gives false.
        Assert.True(Messages.SendTo("Receiver", "Hello", "world"));
        Assert.Equal("world", r.Got);
        Assert.False(Messages.SendTo("Nobody", "Hello", "x"));
    }

    private sealed class Receiver : Behaviour
    {
        public string? Got;

        private void Hello(string what) => Got = what;
    }
}
