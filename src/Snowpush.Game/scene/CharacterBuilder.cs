using System.Numerics;
using Snowpush.Engine;
using V = Snowpush.Game.SceneValues.Characters;

namespace Snowpush.Game;

/// <summary>
/// Builds the characters' side of the scene: the pools with their snowball, crash-effect, blow-effect and track
/// templates, the player's character with its steering and rescue claw, and the opponent template.
/// Templates are inactive objects, so their copies are born inactive and wake when first used.
/// </summary>
public static class CharacterBuilder
{

    /// <summary>Name of the child that carries the default look until a skin model replaces it.</summary>
    public const string DefaultFigureName = "DefaultFigure";

    public static readonly Color PlayerCoat = Color.FromBytes(236, 104, 84);
    public static readonly Color OpponentCoat = Color.FromBytes(92, 148, 224);

    /// <summary>The pool manager and its four templates; <paramref name="mainCamera"/> is the game camera.</summary>
    public static PoolManager BuildPools(Transform? mainCamera)
    {
        var templates = new GameObject("PoolTemplates");
        var manager = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        manager.snowballTemplate = BuildSnowBallTemplate(templates.Transform, mainCamera);
        manager.snowballCrashEffectTemplate = BuildCrashEffectTemplate(templates.Transform);
        manager.blowEffectTemplate = BuildBlowEffectTemplate(templates.Transform);
        manager.wheelTrailTemplate = BuildTrackTemplate(templates.Transform);
        return manager;
    }

    /// <summary>A character with its body, colliders, hold anchor and default look, but no input source yet.</summary>
    public static BallHolderController BuildCharacter(string name, Color coat, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Tag = Tags.Player };

        var body = go.AddComponent<Rigidbody>();
        body.Mass = V.CharacterMass;
        // The character's own brake does drag's work in the air, all but the fall.
        body.Drag = 0f;
        var brake = go.AddComponent<FlightBrake>();
        brake.Drag = V.CharacterDrag;
        brake.Weight = V.CharacterWeight;
        body.AngularDrag = V.CharacterAngularDrag;
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        var solid = go.AddComponent<CapsuleCollider>();
        solid.Radius = V.BodyRadius;
        solid.Height = V.BodyHeight;
        solid.Center = new Vector3(0f, V.BodyHeight * 0.5f, 0f);

        var touch = new GameObject("Touch", go.Transform) { Tag = Tags.Player, Layer = V.TouchLayer };
        Physics.IgnoreLayerCollision(V.TouchLayer, Layers.FieldCollider);
        var trigger = touch.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = V.TouchRadius;
        trigger.Height = V.BodyHeight;
        trigger.Center = new Vector3(0f, V.BodyHeight * 0.5f, 0f);

        var anchor = new GameObject("SnowBallHoldPos", go.Transform);
        anchor.Transform.LocalPosition = V.HoldAnchor;

        var figure = new GameObject(DefaultFigureName, go.Transform);
        var renderer = figure.AddComponent<MeshRenderer>();
        renderer.Mesh = CharacterArt.Figure();
        renderer.Materials = CharacterArt.Materials(coat);

        var character = go.AddComponent<BallHolderController>();
        character.snowBallHoldPos = anchor.Transform;
        character.MoveSensitivity = V.MoveSensitivity;
        character.RotateSensitivity = V.RotateSensitivity;
        character.DefScale = V.DefScale;
        character.BodyHeight = V.BodyHeight;
        return character;
    }

    /// <summary>The player's character: steered by drag, keys or stick, throwing on release, with its own rescue claw.</summary>
    public static BallHolderController BuildPlayer(Transform? parent = null)
    {
        var player = BuildCharacter("Player", PlayerCoat, parent);
        var swipe = player.GameObject.AddComponent<SwipeController>();
        swipe.keySteerRate = V.KeySteerRate;
        swipe.stickDeadZone = V.StickDeadZone;
        player.GameObject.AddComponent<ShootController>();
        player.input = swipe;
        player.RescueObject = BuildClaw(player.Transform);
        return player;
    }

    /// <summary>The opponent template, inactive; the match rules copy it and give each copy its input source.</summary>
    public static BallHolderController BuildEnemyTemplate(Transform? parent = null)
    {
        var enemy = BuildCharacter("Enemy", OpponentCoat, parent);
        enemy.GameObject.SetActive(false);
        return enemy;
    }

    /// <summary>The crane claw: a rig that follows <paramref name="follow"/> and, under it, the claw that drops and lifts.</summary>
    public static RescueArm BuildClaw(Transform follow)
    {
        var rig = new GameObject("RescueClawRig");
        var constraint = rig.AddComponent<PositionConstraint>();
        constraint.Source = follow;
        constraint.ConstraintActive = false;

        var claw = new GameObject("RescueClaw", rig.Transform);
        var hub = claw.AddComponent<MeshRenderer>();
        hub.Mesh = ClawArt.Hub();
        hub.Material = new Material(ClawArt.Metal) { Name = "ClawMetal" };

        var arm1 = BuildClawHalf(claw.Transform, "Arm1", 1f);
        var arm2 = BuildClawHalf(claw.Transform, "Arm2", -1f);

        var arm = claw.AddComponent<RescueArm>();
        arm.playerConstraint = constraint;
        arm.arm1 = arm1;
        arm.arm2 = arm2;
        return arm;
    }

    private static Transform BuildClawHalf(Transform claw, string name, float side)
    {
        var half = new GameObject(name, claw);
        var renderer = half.AddComponent<MeshRenderer>();
        renderer.Mesh = ClawArt.Half(side);
        renderer.Material = new Material(ClawArt.Paint) { Name = "ClawPaint" };
        return half.Transform;
    }

    /// <summary>
    /// The steering display for <paramref name="input"/>, under <paramref name="parent"/> (an element of an overlay
    /// canvas): a faint ring with the arrow sliding out from its middle, the ring that fills as the ball of
    /// <paramref name="player"/> grows, and the word that a throw refused by <paramref name="shooter"/> shows.
    /// </summary>
    public static SwipeControllerView BuildSwipeView(Transform parent, ISnowBallInput input, BallHolderController? player = null, ShootController? shooter = null)
    {
        var bottom = new Vector2(0.5f, 0f);
        var charge = UIKit.Icon("SwipeCharge", parent, V.SwipeChargeSize, V.SwipeViewPosition, InputArt.ChargeRing(), UIPalette.Sky, bottom);
        charge.Type = ImageType.Filled;
        charge.FillMethod = FillMethod.Radial360;
        charge.FillOrigin = (int)Origin360.Top;
        charge.FillClockwise = true;

        var rig = new GameObject("SwipeArrowRig", parent);
        var rigRect = RectTransform.Of(rig);
        rigRect.Set(bottom, V.SwipeViewSize, V.SwipeViewPosition);
        var ring = rig.AddComponent<Image>();
        ring.Sprite = InputArt.Ring();
        ring.RaycastTarget = false;

        var arrow = new GameObject("SwipeArrow", rig.Transform);
        RectTransform.Of(arrow).Set(new Vector2(0.5f, 0.5f), V.SwipeArrowSize, Vector2.Zero);
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = InputArt.Arrow();
        arrowImage.RaycastTarget = false;

        var cue = UIKit.LocalLabel("ThrowCue", parent, V.SwipeCueSize, V.SwipeViewPosition, SwipeControllerView.CueKey, V.SwipeCueFontSize, UIPalette.Red, anchor: bottom);
        UIKit.Outlined(cue, UIPalette.Snow, 3f);
        UIKit.Shadowed(cue, UIPalette.Shadow, 3f);

        var badge = UIKit.Icon("ThrowMark", parent, V.SwipeMarkSize, V.SwipeViewPosition, UISprites.Tick, UIPalette.GoldDark, bottom);
        UIKit.Outlined(badge, UIPalette.Snow, 3f);

        var view = rig.AddComponent<SwipeControllerView>();
        view.mark = badge;
        view.readySymbol = UISprites.Tick;
        view.refusedSymbol = UISprites.Cross;
        view.input = input;
        view.arrawRig = rigRect;
        view.arraw = arrow.Transform;
        view.ring = ring;
        view.arrowImage = arrowImage;
        view.charge = charge;
        view.cueText = cue;
        view.homePosition = V.SwipeViewPosition;
        view.player = player;
        view.shooter = shooter;
        return view;
    }

    /// <summary>The player's steering display on its own overlay, over the round's name tags and under its counters.</summary>
    public static SwipeControllerView BuildSteeringDisplay(BallHolderController player)
    {
        var canvas = UIKit.NewCanvas("SteeringCanvas", V.SteeringSortOrder);
        canvas.GetComponent<CanvasScaler>()!.GrowsWithInterfaceScale = true;
        var input = player.input ?? throw new InvalidOperationException("the player has no input to show");
        return BuildSwipeView(canvas.Transform, input, player, player.GetComponent<ShootController>());
    }

    /// <summary>The tutorial hint: a fingertip tracing a figure eight around the middle of <paramref name="parent"/>.</summary>
    public static TutorialMovement BuildTutorialFinger(Transform parent)
    {
        var hint = new GameObject("TutorialHint", parent);
        RectTransform.Of(hint).Set(new Vector2(0.5f, 0.5f), Vector2.Zero, V.TutorialHintPosition);
        var finger = new GameObject("Finger", hint.Transform);
        RectTransform.Of(finger).Set(new Vector2(0.5f, 0.5f), V.TutorialFingerSize, Vector2.Zero);
        var image = finger.AddComponent<Image>();
        image.Sprite = InputArt.Finger();
        image.RaycastTarget = false;

        var movement = hint.AddComponent<TutorialMovement>();
        movement.Finger = finger.Transform;
        return movement;
    }

    /// <summary>
    /// The ball's pivot is the back-bottom of the sphere, so a growing ball swells forward and upward from its
    /// anchor and stays on the ground. Child 0 marks the sphere's centre, where its crash effects start.
    /// </summary>
    private static SnowBall BuildSnowBallTemplate(Transform parent, Transform? mainCamera)
    {
        var centre = new Vector3(0f, 0.5f, 0.5f);
        var go = new GameObject("SnowBall", parent) { Tag = Tags.SnowBall };
        go.SetActive(false);

        var body = go.AddComponent<Rigidbody>();
        body.Mass = V.BallMass;
        body.Drag = V.BallDrag;
        body.UseGravity = V.BallGravityAtFirst;
        // The model shows the roll; the body itself never turns, so the effect origin stays put.
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Center = centre;

        var origin = new GameObject("CrashOrigin", go.Transform);
        origin.Transform.LocalPosition = centre;

        var model = new GameObject("Model", go.Transform);
        model.Transform.LocalPosition = centre;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = SnowBallArt.Model();
        renderer.Materials = SnowBallArt.Materials();

        var ball = go.AddComponent<SnowBall>();
        Physics.IgnoreLayerCollision(V.HeldBallLayer, Layers.FieldCollider);
        ball.heldLayer = V.HeldBallLayer;
        ball.mainCamera = mainCamera;
        ball.modelTransform = model.Transform;
        return ball;
    }

    /// <summary>Snow puffs bursting out of a broken ball. Sized for a scale of 1; a crash plays it at 0.3 × the ball.</summary>
    private static ParticleForPool BuildCrashEffectTemplate(Transform parent)
    {
        var go = new GameObject("CrashEffect", parent);
        go.SetActive(false);
        var puffs = go.AddComponent<ParticleSystem>();
        puffs.PlayOnAwake = false;
        puffs.Loop = false;
        puffs.Duration = 0.7f;
        puffs.Shape = ParticleShape.Sphere;
        puffs.ShapeRadius = 1.2f;
        puffs.Bursts = [new ParticleBurst(0f, 18)];
        puffs.EmissionRate = 0f;
        puffs.StartLifetime = new ValueRange(0.35f, 0.65f);
        puffs.StartSpeed = new ValueRange(5f, 12f);
        puffs.StartSize = new ValueRange(0.9f, 1.8f);
        puffs.GravityModifier = 1.5f;
        puffs.Drag = 2f;
        puffs.StartColor = EffectArt.Puff;
        puffs.ColorOverLifetime = [Color.White, Color.White, Color.White.WithAlpha(0f)];
        puffs.SizeOverLifetime = [1f, 0.9f, 0.5f];
        puffs.MaxParticles = 24;
        var effect = go.AddComponent<ParticleForPool>();
        effect.particles = [puffs];
        return effect;
    }

    /// <summary>A ring of spinning stars around the hit character at chest height, twice, then gone.</summary>
    private static ParticleForPool BuildBlowEffectTemplate(Transform parent)
    {
        var go = new GameObject("BlowEffect", parent);
        go.SetActive(false);
        var ring = new GameObject("Stars", go.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var stars = ring.AddComponent<ParticleSystem>();
        stars.PlayOnAwake = false;
        stars.Loop = false;
        stars.Duration = 1f;
        stars.Shape = ParticleShape.Circle;
        stars.ShapeRadius = 0.5f;
        stars.Bursts = [new ParticleBurst(0f, 10, 2, 0.2f)];
        stars.EmissionRate = 0f;
        stars.StartLifetime = new ValueRange(0.5f, 0.8f);
        stars.StartSpeed = new ValueRange(3.5f, 5f);
        stars.StartSize = new ValueRange(0.3f, 0.45f);
        stars.StartRotation = new ValueRange(0f, 360f);
        stars.AngularVelocity = new ValueRange(-540f, 540f);
        stars.Drag = 3f;
        stars.RandomColors = [EffectArt.StarGold, EffectArt.StarOrange, EffectArt.StarWhite];
        stars.ColorOverLifetime = [Color.White, Color.White, Color.White.WithAlpha(0f)];
        stars.RenderMode = ParticleRenderMode.Mesh;
        stars.ParticleMesh = EffectArt.Star();
        stars.MaxParticles = 24;
        var effect = go.AddComponent<ParticleForPool>();
        effect.particles = [stars];
        return effect;
    }

    /// <summary>A flat groove in the snow; draws nothing until a round starts or its character lands.</summary>
    private static TrailForPool BuildTrackTemplate(Transform parent)
    {
        var go = new GameObject("Track", parent);
        go.SetActive(false);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0f;
        trail.StartWidth = 0.1f;
        trail.EndWidth = 0.1f;
        trail.Color = EffectArt.Track;
        trail.EndColor = EffectArt.Track.WithAlpha(0f);
        trail.Alignment = TrailAlignment.Flat;
        var track = go.AddComponent<TrailForPool>();
        track.trail = trail;
        return track;
    }
}
