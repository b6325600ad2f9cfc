namespace Sdk.Ads;

/// <summary>Ad settings fixed per build.</summary>
public static class AdBuildSettings
{
    /// <summary>The origin tag of every ad event of this build: two capital letters and twelve digits.</summary>
    public const string ad_origin = "ZA100000000001";
}
