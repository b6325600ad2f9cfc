namespace Sdk.Tracking;

/// <summary>The login state of a run whose login has not been wired in: never logged in.</summary>
internal sealed class NotLoggedIn : IUserLoginState
{
    public static readonly NotLoggedIn Instance = new();

    public bool UserLoginSucceeded => false;
}
