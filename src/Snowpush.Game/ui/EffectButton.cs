using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The game's push button: a cap image laid over a base image. Pressing sinks the cap towards the base; releasing
/// or sliding off raises it again, so every button feels like a physical key.
/// </summary>
public class EffectButton : Button
{
    /// <summary>The darker piece under the cap.</summary>
    public Image? Base;

    /// <summary>The face of the button; it moves.</summary>
    public Image? Cap;

    /// <summary>How high the cap stands above the base at rest, in reference pixels.</summary>
    public float Depth = 50f;

    public Vector3 CapDefaultPos;
    public Vector3 CapDownedPos;

    protected override void Start()
    {
        CapDefaultPos = new Vector3(0f, Depth, 0f);
        CapDownedPos = new Vector3(0f, 10f, 0f);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (Cap is not null) Cap.Transform.LocalPosition = CapDownedPos;
        if (IsInteractable()) GameAudio.PlayInterface(SoundBank.Button);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (Cap is not null) Cap.Transform.LocalPosition = CapDefaultPos;
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (Cap is not null) Cap.Transform.LocalPosition = CapDefaultPos;
    }

    /// <summary>Colours the cap, and the base a shade darker and bluer (per channel, unclamped).</summary>
    public void SetColor(Color color)
    {
        if (Cap is not null) Cap.Color = color;
        if (Base is not null) Base.Color = color - Color.White * 0.2f + Color.Blue * 0.13f;
    }
}
