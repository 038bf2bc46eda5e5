namespace Snowpush.Engine;

/// <summary>One laid-out line of a text: where it starts in the string, how many UTF-16 units it spans, its width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
