namespace Snowpush.Engine;

/// <summary>Whether a text's lines wrap at its rectangle's width or run past it.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
