namespace Sdk.Net.Invitation;

/// <summary>A friend's progress in one game.</summary>
public sealed class InvitationTask
{
    public string? game;
    public string? title;
    public int levels;
    public int level;
}
