namespace Shell;

/// <summary>The classes handed to the second host's start.</summary>
public sealed class SaveListTypeClass
{
    public List<Type> allType = new();
}
