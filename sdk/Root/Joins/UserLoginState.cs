using Sdk.Login.Account;
using Sdk.Tracking;

namespace Sdk.Root.Joins;

/// <summary>The BI upload's view of the login: logged in once the user login succeeded.</summary>
internal sealed class UserLoginState : IUserLoginState
{
    public bool UserLoginSucceeded => LoginUserInfo.QRNState == SDKState.Success;
}
