namespace Sdk.Lib.Records;

/// <summary>Kept for the facade's interface; it has no fields.</summary>
public sealed class PvTXData
{
}
