namespace PvFrame.PvEngine;

/// <summary>The ad network of the build; ads start only for <see cref="Max"/>.</summary>
public enum MonetizationType
{
    IronSource = 0,
    Max = 1,
}
