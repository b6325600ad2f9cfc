namespace Sdk.Tracking;

/// <summary>One in-app event as the attribution service received it.</summary>
public sealed record AttributionEvent(string Name, IReadOnlyDictionary<string, string>? Values);
