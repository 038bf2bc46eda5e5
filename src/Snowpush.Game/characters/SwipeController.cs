using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The player's steering: a drag works like a relative joystick (the finger's travel since it went down is the
/// direction, lifting it stops). The keyboard builds the direction up the same way, and a gamepad stick sets it.
/// </summary>
public sealed class SwipeController : ISnowBallInput
{
    /// <summary>World-direction units per screen pixel of drag: 100 pixels give full speed.</summary>
    public float sensitivity = 0.01f;

    /// <summary>The player's drag sensitivity, a multiple of <see cref="sensitivity"/> (the settings set it, 0.5 to 2).</summary>
    public static float DragSensitivity { get; set; } = 1f;

    /// <summary>Direction gained per second while a steering key is held; the scene's builder hands in its own.</summary>
    public float keySteerRate = 4f;

    /// <summary>
    /// Stick deflection below which the stick counts as centred (worn sticks never rest at zero); the scene's
    /// builder hands in its own.
    /// </summary>
    public float stickDeadZone = 0.2f;

    private Vector3 prevPos;
    private Vector3 currentPos;
    private bool keysSteering;
    private bool stickSteering;

    /// <summary>Where the finger or mouse went down for the drag under way, in screen pixels (y up).</summary>
    public Vector2 DragStart { get; private set; }

    /// <summary>A drag is steering: the pointer is held.</summary>
    public bool IsDragging => Input.PointerHeld;

    /// <summary>Keys or the stick steer, with no drag under way.</summary>
    public bool IsSteeringByKeys => (keysSteering || stickSteering) && !Input.PointerHeld;
    // Every round starts from a still hand, whatever was dragged or held in the lobby: a round and its replay alike.
    protected override void Start() => StateManager.CountDown.OnStart.Subscribe(this, static (_, self) => self.ResetForRound()).AddTo(this);

    private void ResetForRound()
    {
        var pointer = new Vector3(Input.PointerPosition.X, Input.PointerPosition.Y, 0f);
        prevPos = currentPos = pointer;
        keysSteering = stickSteering = false;
        Direction = Vector3.Zero;
    }

    protected override void Update()
    {
        UpdateMousePosition();
        UpdateController();
        UpdateKeys();
        UpdateStick();
    }

    private void UpdateMousePosition()
    {
        var pointer = new Vector3(Input.PointerPosition.X, Input.PointerPosition.Y, 0f);
        if (Input.PointerPressed)
        {
            currentPos = pointer;
            prevPos = pointer;
            DragStart = Input.PointerPosition;
        }
        if (Input.PointerHeld)
        {
            prevPos = currentPos;
            currentPos = pointer;
        }
        if (Input.PointerReleased)
        {
            prevPos = currentPos;
            Direction = Vector3.Zero;
        }
    }

    private void UpdateController()
    {
        // Travel counts in logical pixels: on a dense display the same finger or mouse movement spans more of them.
        var delta = (currentPos - prevPos) / MathF.Max(1f, Screen.DpiScale);
        Direction += new Vector3(delta.X, 0f, delta.Y) * (sensitivity * DragSensitivity);
    }

    // Keys accumulate like finger travel; letting go of every key stops, as lifting the finger does.
    private void UpdateKeys()
    {
        var x = 0f;
        var z = 0f;
        // The steering keys and the gamepad's steering buttons (the d-pad unless rebound), as the player set them.
        var bindings = ControlBindings.Current;
        if (bindings.Held(ControlAction.SteerRight)) x += 1f;
        if (bindings.Held(ControlAction.SteerLeft)) x -= 1f;
        if (bindings.Held(ControlAction.SteerUp)) z += 1f;
        if (bindings.Held(ControlAction.SteerDown)) z -= 1f;
        var held = x != 0f || z != 0f;
        if (held)
        {
            Direction += new Vector3(x, 0f, z) * (keySteerRate * Time.DeltaTime);
        }
        else if (keysSteering && !Input.PointerHeld)
        {
            Direction = Vector3.Zero;
        }
        keysSteering = held;
    }

    private void UpdateStick()
    {
        var stick = Input.GamepadStick;
        var active = stick.LengthSquared() > stickDeadZone * stickDeadZone;
        if (active)
        {
            Direction = new Vector3(stick.X, 0f, stick.Y);
        }
        else if (stickSteering && !Input.PointerHeld && !keysSteering)
        {
            Direction = Vector3.Zero;
        }
        stickSteering = active;
    }
}
