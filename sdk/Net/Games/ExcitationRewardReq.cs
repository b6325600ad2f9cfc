namespace Sdk.Net.Games;

/// <summary>The game request of begin, end and the invitation list.</summary>
public sealed class ExcitationRewardReq
{
    /// <summary>A game code (an <c>eGameCode</c> name).</summary>
    public string? game;
    public AdInfo? cached;
    public PropInfo? props;

    /// <summary>Request extras; null when the caller gives none.</summary>
    public Exts? exts;
}
