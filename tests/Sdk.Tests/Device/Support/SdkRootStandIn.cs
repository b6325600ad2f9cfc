using Engine.Core;
using Sdk.Device;

namespace Sdk.Tests.Device.Support;

/// <summary>What the SDK root object does with the native unique-id answer: hand it to the device bridge.</summary>
internal sealed class SdkRootStandIn : Component
{
    public void UniqueIdBack(string answer) => PhoneInfoWrapper.ReadUnique(answer);
}
