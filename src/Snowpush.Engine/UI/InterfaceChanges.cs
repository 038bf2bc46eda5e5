namespace Snowpush.Engine;

/// <summary>
/// Counts every change that can move an interface element or change what the pointer would hit: a moved or resized
/// element, one that came or went, a graphic or group that started or stopped taking hits. While the count and the
/// pointer stand still, the input pass has nothing new to lay out or look for.
/// </summary>
internal static class InterfaceChanges
{
    public static int Count { get; private set; }

    public static void Note() => Count++;
}
