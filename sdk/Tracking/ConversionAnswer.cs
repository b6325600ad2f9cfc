namespace Sdk.Tracking;

/// <summary>What the local attribution service answers about the install once started.</summary>
public enum ConversionAnswer
{
    /// <summary>An organic install record.</summary>
    Organic = 0,

    /// <summary>A failure to get the conversion data.</summary>
    Failure = 1,

    /// <summary>No answer at all.</summary>
    Silent = 2,
}
