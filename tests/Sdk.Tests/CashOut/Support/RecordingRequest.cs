using Sdk.CashOut.Request;

namespace Sdk.Tests.CashOut.Support;

/// <summary>A caller's request delegate that keeps what it heard, in order.</summary>
internal sealed class RecordingRequest : WithdrawRequestView.RequestDelegate
{
    public List<string> Heard { get; } = new();

    public void OnBegin() => Heard.Add("begin");

    public void OnSuccess() => Heard.Add("success");

    public void OnFailed(string errMsg) => Heard.Add("failed:" + errMsg);
}
