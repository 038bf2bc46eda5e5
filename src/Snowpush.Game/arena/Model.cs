using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A character's look: the skin model attached to a character at run time. It carries the colourable body
/// and the anchors under which tracks are drawn in the snow, and keeps the tracks in step with the
/// character's jumps, landings, death and growth.
/// </summary>
public sealed class Model : Behaviour
{
    private const float CastOffTime = 6f;

    /// <summary>Points (wheels or feet) under which tracks are drawn.</summary>
    public List<Transform> trailAnchors = new();

    /// <summary>Base start width of a track.</summary>
    public float trailWidth = 0.1f;

    /// <summary>Which material of the model's renderer is the colourable body.</summary>
    public int bodyMaterialIndex;

    /// <summary>The figure a character is built with, which steps aside once it wears the model (empty: none).</summary>
    public string defaultFigureName = "";

    private BallHolderController? controller;
    private readonly List<TrailForPool> trails = new();

    /// <summary>The character wearing the model, or none.</summary>
    public BallHolderController? Controller => controller;

    /// <summary>Tracks attached to the anchors now (after forgetting any the pool has taken back).</summary>
    public IReadOnlyList<TrailForPool> Trails
    {
        get
        {
            PruneTrails();
            return trails;
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> for a picture on a screen (a skin page, a pop-up card): it never
    /// walks, so it has no anchors and draws no tracks, and it throws no shadow.
    /// </summary>
    public static Model Picture(Model template, Transform parent, Vector3 localPosition, float yaw, float scale)
    {
        var picture = Instantiate(template, parent);
        picture.trailAnchors.Clear();
        picture.GameObject.SetActive(true);
        picture.Transform.LocalPosition = localPosition;
        picture.Transform.LocalRotation = Mathf.Euler(0f, yaw, 0f);
        picture.Transform.LocalScale = new Vector3(scale);
        foreach (var r in picture.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.CastShadows = false;
        return picture;
    }

    /// <summary>Colours the body and attaches a fresh track to every anchor.</summary>
    public void SetColor(Color color)
    {
        var body = BodyMaterial();
        if (body is not null) body.Color = color;
        PruneTrails();
        foreach (var anchor in trailAnchors) Attach(anchor, trailWidth, placeAtAnchor: true);
    }

    public Color GetColor() => BodyMaterial()?.Color ?? Color.White;

    /// <summary>Puts the model on a character and follows its jumps, landings, death and kills.</summary>
    public void RegisterController(BallHolderController character)
    {
        controller = character;
        Transform.SetParent(character.Transform, worldPositionStays: false);
        GameObject.SetActive(true);
        // The model is the character's look from now on; the figure it was built with steps aside.
        if (defaultFigureName.Length > 0) character.Transform.Find(defaultFigureName)?.GameObject.SetActive(false);
        character.OnJumping.Subscribe(_ => CastOffTrails()).AddTo(this);
        character.OnLanding.Subscribe(_ => SetTrailTime(TrailForPool.RoundTrailTime)).AddTo(this);
        character.OnDead.Subscribe(_ => CastOffTrails()).AddTo(this);
        character.OnKillPlayer.Subscribe(_ => SetTrailWidth(trailWidth * character.Transform.LocalScale.X)).AddTo(this);
        // The pool takes every track back after the result screen; a character that plays on (the player)
        // gets fresh ones for the next round rather than walking it without any until it is first knocked.
        StateManager.CountDown.OnStart.Subscribe(_ => RestoreTrails()).AddTo(this);
    }

    private void RestoreTrails()
    {
        PruneTrails();
        if (trails.Count > 0 || controller is null) return;
        foreach (var anchor in trailAnchors) Attach(anchor, trailWidth * controller.DefScale, placeAtAnchor: true);
    }

    // A model taken off (the player's old look, an opponent removed after its fall) leaves its tracks on the
    // snow to fade like any cast-off track, rather than keeping them rented after it is gone.
    protected override void OnDestroy()
    {
        if (!PoolManager.IsInstantiated()) return;
        PruneTrails();
        foreach (var t in trails) t.CastOffTrail(CastOffTime);
        trails.Clear();
    }

    private void CastOffTrails()
    {
        PruneTrails();
        foreach (var t in trails) t.CastOffTrail(CastOffTime);
        trails.Clear();
        var width = controller is not null ? trailWidth * controller.Transform.LocalScale.X : 1f;
        foreach (var anchor in trailAnchors) Attach(anchor, width, placeAtAnchor: false);
    }

    private void SetTrailTime(float seconds)
    {
        PruneTrails();
        foreach (var t in trails) t.time = seconds;
    }

    private void SetTrailWidth(float width)
    {
        PruneTrails();
        foreach (var t in trails) t.startWidth = width;
    }

    private void Attach(Transform anchor, float width, bool placeAtAnchor)
    {
        var pool = PoolManager.Instance.wheelTrailPool;
        var track = pool.Rent();
        if (placeAtAnchor) track.Transform.Position = anchor.Position;
        track.startWidth = width;
        track.Init(0f, anchor, pool);
        trails.Add(track);
    }

    // The pool takes every track back when the result screen ends and may hand it to another model since;
    // a track still ours is out of the pool and still follows one of our anchors.
    private void PruneTrails()
    {
        var pool = PoolManager.IsInstantiated() ? PoolManager.Instance.wheelTrailPool : null;
        for (var i = trails.Count - 1; i >= 0; i--)
        {
            var t = trails[i];
            var ours = pool is not null && t.IsAlive && pool.IsRented(t) && t.target is not null && trailAnchors.Contains(t.target);
            if (!ours || trails.IndexOf(t) != i) trails.RemoveAt(i);
        }
    }

    private Material? BodyMaterial()
    {
        var renderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer is null) return null;
        var materials = renderer.Materials;
        return bodyMaterialIndex >= 0 && bodyMaterialIndex < materials.Length ? materials[bodyMaterialIndex] : null;
    }
}
