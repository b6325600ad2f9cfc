namespace Engine.Core;

/// <summary>
/// A component field value that must not be shared between a template and its clones (click lists,
/// curves with state). Instantiate asks it for the clone's own copy.
/// </summary>
public interface IFieldCloneable
{
    object CloneForInstance(Func<object?, object?> remap);
}
