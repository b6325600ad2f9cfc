namespace Shell;

/// <summary>Stands in for the platform's audio clip until the audio source arrives.</summary>
public sealed class PendingAudioClip
{
    public string Name { get; init; } = string.Empty;

    /// <summary>Length in seconds.</summary>
    public float Length { get; init; }
}
