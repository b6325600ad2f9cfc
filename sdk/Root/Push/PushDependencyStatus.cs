namespace Sdk.Root.Push;

/// <summary>What the push-messaging service found when it checked what it needs on the phone.</summary>
public enum PushDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableUpdateRequired = 3,
    UnavailableOther = 4,
}
