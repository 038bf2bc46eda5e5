namespace Snowpush.Engine;

/// <summary>Marks a non-public field as a scene value: Instantiate copies it like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
