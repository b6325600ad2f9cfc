using Sdk.Tracking;

namespace Sdk.Tests.Tracking.Support;

/// <summary>A login state the test switches.</summary>
internal sealed class LoggedIn : IUserLoginState
{
    public bool UserLoginSucceeded { get; set; } = true;
}
