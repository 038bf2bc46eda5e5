/*
 * Follows the wheel tracks that a skin model rents from the shared pool, from colouring to their
 * return. Build makes the arena and a template, NewModel copies the template, SetColor attaches
 * the tracks, and RegisterController ties the model to a character whose jumps and kills then act
 * on them. Tracks start with a time of zero and draw once a round or a landing gives them their
 * length. A track that is cast off loses its target, stays where it is and goes back to the pool
 * about six seconds later.
 */
using System.Numerics;
using R3;
using Snowpush.Engine;
using Snowpush.Game.Tests.Characters;

namespace Snowpush.Game.Tests.Arena;

/// <summary>Skin models on characters in the small test stage: colour, tracks through the pool, and the tracks' fate on jumps, kills and removal.</summary>
public sealed class ModelTests : GameTest
{
    /// <summary>
    /// Beyond the floor of the small stage, so a character put here falls to its death.
    /// </summary>
    private static readonly Vector3 OffStage = new(20f, 0f, 0f);

    private Characters.Arena arena = null!;
    private Model template = null!;

    private void Build()
    {
        arena = Characters.Arena.Build(Host, a =>
        {
            var templates = new GameObject("Templates");
            // Switched off before the template is built beneath it, so the template takes no part
            // in the scene; NewModel switches its copies on.
            templates.SetActive(false);
            template = SkinBuilder.BuildModelTemplate(PenguinArt.Look, templates.Transform);
        });
    }

    private Model NewModel()
    {
        var model = EngineObject.Instantiate(template);
        model.GameObject.SetActive(true);
        return model;
    }

    /// <summary>
    /// Counts the whole pool, so exact numbers hold just in tests where nothing but the models
    /// rents tracks.
    /// </summary>
    private int Rented => arena.Pools.wheelTrailPool.RentedCount;

    [Fact]
    public void Colouring_sets_the_body_only_and_each_colouring_attaches_a_track_per_anchor()
    {
        Build();
        var model = NewModel();
        Assert.Equal(2, model.trailAnchors.Count);

        // Colouring adds tracks and does not replace those already there: two anchors times two
        // calls give the four expected below.
        model.SetColor(Color.Red);
        model.SetColor(Color.Blue);

        Assert.Equal(Color.Blue, model.GetColor());
        var materials = model.GetComponent<MeshRenderer>()!.Materials;
        // Slot 1 keeps the colour of the look, which shows that the body colour did not spill into
        // other slots.
        Assert.Equal(PenguinArt.Look.SlotColors[1], materials[1].Color);
        Assert.Equal(4, model.Trails.Count);
        Assert.Equal(4, Rented);
        Assert.All(model.Trails, t => Assert.Equal(0f, t.time));
        Assert.Equal(model.trailAnchors[0].Position, model.Trails[0].Transform.Position);
        // The template's own material is untouched: every copy is coloured on its own.
        Assert.NotEqual(Color.Blue, template.GetColor());
    }

    [Fact]
    public void A_jump_leaves_the_old_tracks_for_six_seconds_and_the_new_ones_draw_from_the_landing()
    {
        Build();
        var (character, _) = arena.AddCharacter("Wearer", Vector3.Zero);
        var model = NewModel();
        model.SetColor(Color.Green);
        model.RegisterController(character);
        // The model takes the place of the character's default figure, which would otherwise show
        // through it.
        Assert.False(character.Transform.Find(CharacterBuilder.DefaultFigureName)!.GameObject.ActiveSelf);
        arena.StartRound();
        Host.RunSeconds(0.5f);
        // A copy of the list, because the model swaps its tracks at the jump and the old ones are
        // still needed for comparison.
        var old = model.Trails.ToList();
        Assert.All(old, t => Assert.Equal(TrailForPool.RoundTrailTime, t.time));
        var landed = false;
        character.OnLanding.Subscribe(_ => landed = true).AddTo(character);

        // The push of a square hit by a size-one ball: it lifts the character off the snow.
        character.OnHitBySnowBall(new Vector3(1500f, 1050f, 0f), 1f, null);
        // Read before the step in which the tracks are cast off, so the six seconds end at this
        // time plus six, give or take a frame.
        var castOff = Time.GameTime;
        Host.Step();
        var fresh = model.Trails.ToList();
        Assert.Equal(2, fresh.Count);
        Assert.Empty(fresh.Intersect(old));
        Assert.All(old, t => Assert.Null(t.target));
        // Noted while the character is still in the air, to show later that its flight did not
        // drag the old tracks along.
        var leftAt = old.Select(t => t.Transform.Position).ToList();
        Assert.False(landed);
        Assert.All(fresh, t => Assert.Equal(0f, t.time));

        Assert.True(Host.RunUntil(() => landed, 600), "never landed");
        Assert.All(fresh, t => Assert.Equal(TrailForPool.RoundTrailTime, t.time));
        // Waits for a point in time and not for a span, since the length of the flight is not
        // known here. At 5.9 s the tracks are still out; 0.2 s later they are back.
        Host.RunUntil(() => Time.GameTime >= castOff + 5.9f, 600);
        Assert.All(old, t => Assert.True(arena.Pools.wheelTrailPool.IsRented(t)));
        Assert.Equal(leftAt, old.Select(t => t.Transform.Position).ToList());
        Host.RunSeconds(0.2f);
        Assert.All(old, t => Assert.False(arena.Pools.wheelTrailPool.IsRented(t)));
    }

    [Fact]
    public void A_killer_grown_to_twice_its_size_draws_tracks_twice_as_wide()
    {
        Build();
        var (killer, _) = arena.AddCharacter("Killer", new Vector3(-5f, 0f, 0f));
        var (victim, _) = arena.AddCharacter("Victim", new Vector3(5f, 0f, 0f));
        var model = NewModel();
        model.SetColor(Color.Green);
        model.RegisterController(killer);
        arena.StartRound();
        // The size is set by hand before the kill, so the expected width is simply twice the
        // model's own.
        killer.Transform.LocalScale = new Vector3(2f);

        // A hit without any push: it serves to name the killer, and the move off the stage does
        // the rest.
        victim.OnHitBySnowBall(Vector3.Zero, 1f, killer);
        victim.Transform.Position = OffStage;
        Assert.True(Host.RunUntil(() => victim.isDead, 600));

        Assert.All(model.Trails, t => Assert.Equal(2f * model.trailWidth, t.startWidth, 4));
    }

    [Fact]
    public void A_model_taken_off_leaves_its_tracks_to_fade_and_forgets_tracks_the_pool_took_back()
    {
        Build();
        var first = NewModel();
        first.SetColor(Color.Red);
        var tracks = first.Trails.ToList();
        EngineObject.Destroy(first.GameObject);
        // The tracks are let go in the frame after the removal is asked for.
        Host.Step();
        Assert.All(tracks, t => Assert.Null(t.target));
        Host.RunSeconds(6.2f);
        Assert.Equal(0, Rented);

        // The end of the result screen takes every track back; another model may rent them since.
        var second = NewModel();
        second.SetColor(Color.Red);
        arena.StartRound();
        arena.EndRound();
        Assert.Equal(0, Rented);
        var third = NewModel();
        third.SetColor(Color.Blue);
        // The second model has to drop tracks that went back without its doing; otherwise it could
        // go on steering tracks that now belong to the third.
        Assert.Empty(second.Trails);
        Assert.Equal(2, third.Trails.Count);
    }
}
