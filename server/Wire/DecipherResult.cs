namespace RewardServer.Wire;

/// <summary>What deciphering a payload gave: the plain text, or why there is none.</summary>
public readonly record struct DecipherResult(DecipherFailure Failure, string Text)
{
    public static DecipherResult NotBase64 => new(DecipherFailure.NotBase64, "");
    public static DecipherResult WrongKey => new(DecipherFailure.WrongKey, "");
    public static DecipherResult Ok(string text) => new(DecipherFailure.None, text);
}
