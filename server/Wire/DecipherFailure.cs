namespace RewardServer.Wire;

public enum DecipherFailure
{
    None,
    NotBase64,
    WrongKey,
}
