using System.Collections;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// One stage: its spawn points and the floor parts that break away (or the whole floor that shrinks) while a
/// round runs. Child 0 of the floor parts is the solid core and never breaks.
/// </summary>
public sealed class Field : Behaviour
{
    /// <summary>Red plus grey, added per channel without clamping: the glow a part blinks before it drops.</summary>
    public static readonly Color WarningColor = Color.Red + Color.Gray;

    private const float BlinkTime = 0.6f;
    private const float FallDepth = -20f;
    private const float FallTime = 4f;
    private const float SmallestScale = 0.25f;

    /// <summary>Direct children are the spawn points.</summary>
    public Transform? SpawnPointParent;

    /// <summary>Direct children are the floor parts, each modelled in place at local position zero.</summary>
    public Transform? BreakablePartParent;

    /// <summary>The parts that can break, in break order (reverse child order, child 0 left out).</summary>
    public readonly List<Transform> BreakableParts = new();

    private float timer;
    private int currentIndex;
    private float breakPerTime;
    private Routine?[] breakRoutines = Array.Empty<Routine?>();
    private Transform[]? spawnPoints;

    // Our materials are flat colours, not textures: a part's own colours play the part of the texture, and the
    // white or warning colour tints them, so a reset part shows its snow and ice again instead of going white.
    private Color[][] restColors = Array.Empty<Color[]>();
    private Color[] tints = Array.Empty<Color>();

    /// <summary>The spawn points in child order; built on first use and the same array ever after.</summary>
    public Transform[] SpawnPoints
    {
        get
        {
            if (spawnPoints is not null) return spawnPoints;
            var parent = SpawnPointParent;
            var points = new Transform[parent?.ChildCount ?? 0];
            for (var i = 0; i < points.Length; i++) points[i] = parent!.GetChild(i);
            spawnPoints = points;
            return points;
        }
    }

    /// <summary>Seconds between two break steps, as the last reset worked it out.</summary>
    public float BreakPerTime => breakPerTime;

    /// <summary>Break steps taken since the last reset.</summary>
    public int CurrentIndex => currentIndex;

    /// <summary>The floor is as small as it gets this round: shrunk to its last size, or every part that breaks gone.</summary>
    public bool IsAtSmallest => SettingManager.Instance.EnableBreakField
        ? currentIndex >= BreakableParts.Count - 1
        : Transform.LocalScale.X < SmallestScale;

    /// <summary>Collects the breakable parts; called once per stage at start-up.</summary>
    public void Init()
    {
        BreakableParts.Clear();
        var n = BreakablePartParent?.ChildCount ?? 0;
        for (var i = n - 1; i >= 1; i--) BreakableParts.Add(BreakablePartParent!.GetChild(i));
        breakRoutines = new Routine?[n];
        restColors = new Color[BreakableParts.Count][];
        tints = new Color[BreakableParts.Count];
        for (var i = 0; i < BreakableParts.Count; i++)
        {
            var materials = BreakableParts[i].GetComponent<MeshRenderer>()?.Materials ?? Array.Empty<Material>();
            restColors[i] = new Color[materials.Length];
            for (var m = 0; m < materials.Length; m++) restColors[i][m] = materials[m].Color;
            tints[i] = Color.White;
        }
    }

    /// <summary>The tint a part's materials carry now: white at rest, the warning colour at the height of a blink.</summary>
    public Color TintOf(int index) => tints[index];

    /// <summary>Restores the whole floor for a new round.</summary>
    public void Reset()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        for (var i = 0; i < BreakableParts.Count; i++)
        {
            var part = BreakableParts[i];
            // A fall or a blink still running from the last round would undo the reset a frame later.
            part.KillTweens();
            part.LocalPosition = System.Numerics.Vector3.Zero;
            part.LocalRotation = System.Numerics.Quaternion.Identity;
            ApplyTint(i, Color.White, allMaterials: true);
        }
        timer = 0f;
        breakPerTime = FieldManager.Instance.TimeofOnePlay / BreakableParts.Count;
        for (var i = 0; i < breakRoutines.Length; i++)
        {
            breakRoutines[i]?.Stop();
            breakRoutines[i] = null;
        }
        currentIndex = 0;
    }

    /// <summary>One frame of the shrinking mode: x and z lose a share of the play time until below a quarter.</summary>
    public void UpdateStatus()
    {
        var scale = Transform.LocalScale;
        if (scale.X < SmallestScale) return;
        var step = Time.DeltaTime / FieldManager.Instance.TimeofOnePlay;
        Transform.LocalScale = new System.Numerics.Vector3(scale.X - step, scale.Y, scale.Z - step);
    }

    /// <summary>One frame of the breaking mode: a part starts to break at every multiple of the break interval.</summary>
    public void UpdateStatusForBreak()
    {
        timer += Time.DeltaTime;
        var k = (int)MathF.Floor(timer / breakPerTime);
        if (k >= BreakableParts.Count) return;
        if (currentIndex < k)
            breakRoutines[k - 1] = StartCoroutine(BreakPart(k - 1));
        currentIndex = k;
    }

    private IEnumerator BreakPart(int index)
    {
        var part = BreakableParts[index];
        for (var blink = 0; blink < 2; blink++)
        {
            FadeTo(index, WarningColor);
            yield return new WaitForSeconds(BlinkTime);
            FadeTo(index, Color.White);
            yield return new WaitForSeconds(BlinkTime);
        }
        part.TweenPositionY(FallDepth, FallTime).SetEase(Ease.InQuad);
        breakRoutines[index] = null;
    }

    private void FadeTo(int index, Color color)
    {
        // Tied to the part, so a reset's kill stops a blink half-way as well as a fall.
        Tween.To(() => tints[index], c => ApplyTint(index, c, allMaterials: false), color, BlinkTime)
            .SetEase(Ease.Linear)
            .SetTarget(BreakableParts[index]);
    }

    // The blink lights materials 0 and 1 (top and sides); a reset restores every material.
    private void ApplyTint(int index, Color tint, bool allMaterials)
    {
        tints[index] = tint;
        var renderer = BreakableParts[index].GetComponent<MeshRenderer>();
        if (renderer is null) return;
        var materials = renderer.Materials;
        var rest = restColors[index];
        var count = allMaterials ? materials.Length : Math.Min(2, materials.Length);
        for (var m = 0; m < count && m < rest.Length; m++) materials[m].Color = rest[m] * tint;
    }
}
