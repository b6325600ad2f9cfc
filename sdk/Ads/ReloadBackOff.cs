namespace Sdk.Ads;

/// <summary>The wait before a full-screen ad loads again after failed loads: 2, 4, 8, 16, 32, then 64 seconds.</summary>
internal static class ReloadBackOff
{
    private const int MaxExponent = 6;

    public static float SecondsAfter(int failedAttempts) => MathF.Pow(2, Math.Min(MaxExponent, failedAttempts));
}
