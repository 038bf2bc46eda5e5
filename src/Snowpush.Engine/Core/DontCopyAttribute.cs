namespace Snowpush.Engine;

/// <summary>Keeps a public field out of Instantiate's copy: the copy starts with the field's initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontCopyAttribute : Attribute;
