namespace Sdk.Net.Games;

/// <summary>The entrance figures of a timed box game, read out of a game descriptor's extensions.</summary>
public sealed class BoxGameInfo
{
    public string game = string.Empty;
    public int envelope;

    /// <summary>Openings today.</summary>
    public int dailyEnvelope;

    /// <summary>Openings allowed per day.</summary>
    public int dailyEnvelopeMax;
}
