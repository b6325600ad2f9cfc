namespace Sdk.Lib.Share;

/// <summary>How a share sheet ended.</summary>
public enum ShareSheetResult
{
    /// <summary>The text went to an app.</summary>
    Shared = 0,

    /// <summary>The sheet was closed without sharing.</summary>
    Dismissed = 1,
}
