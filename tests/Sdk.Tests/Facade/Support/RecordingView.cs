/*
 * Turns view callbacks into short texts in one ordered list, so that a test can compare a whole
 * run of calls, order included, with the strings it expects.
 */
using PvFrame.Net;
using PvFrame.Views;

namespace Sdk.Tests.Facade.Support;

/// <summary>A view callback object that keeps, in order, every call it hears.</summary>
internal sealed class RecordingView : ViewDelegare
{
    public List<string> Heard { get; } = new();

    public List<ResultType> Failures { get; } = new();

    public override void OnFailed(ResultType failureReason)
    {
        Failures.Add(failureReason);
        Heard.Add("failed:" + failureReason);
    }

    public override void OnShow() => Heard.Add("show");

    public override void OnOpen() => Heard.Add("open");

    public override void OnSettleCompleted(List<Balances>? awards) => Heard.Add("settle");

    public override void OnDoubleCompleted(List<Balances>? awards) => Heard.Add("double");

    public override void OnDestroy(DismissReason dismissReason)
    {
        // The base handler runs first, so the entry appears after its work is done.
        base.OnDestroy(dismissReason);
        Heard.Add("destroy:" + dismissReason);
    }
}
