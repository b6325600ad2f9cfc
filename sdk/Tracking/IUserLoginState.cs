namespace Sdk.Tracking;

/// <summary>How far the login of this run got, as far as the BI upload cares.</summary>
public interface IUserLoginState
{
    /// <summary>True once the user login ("/user/login") succeeded; batches are sent only then.</summary>
    bool UserLoginSucceeded { get; }
}
