namespace Engine.Core;

/// <summary>
/// Marks a component field as run-time state: instantiate does not copy it to the clone, which
/// keeps the field's initial value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TransientAttribute : Attribute { }
