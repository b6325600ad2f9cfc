namespace Sdk.Device;

/// <summary>Which tip of the SDK toast window a device toast uses; the numbers are the toast window's tip types.</summary>
public enum ToastTip
{
    /// <summary>The middle tip (a centred toast).</summary>
    Middle = 1,

    /// <summary>The lower-middle tip (a plain toast).</summary>
    LowerMiddle = 2,
}
