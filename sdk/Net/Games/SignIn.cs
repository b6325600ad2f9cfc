namespace Sdk.Net.Games;

public sealed class SignIn
{
    public CheckInfo? checkin;
}
