namespace Snowpush.Engine;

/// <summary>The hidden scene object that moves the phone's services on by real time every frame.</summary>
public sealed class PhoneDriver : Behaviour
{
    protected internal override void Update() => Phone.Update(Time.UnscaledDeltaTime);
}
