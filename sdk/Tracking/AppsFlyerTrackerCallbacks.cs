using Engine.Core;
using Engine.Logging;
using PvFrame.Net;

namespace Sdk.Tracking;

/// <summary>
/// The attribution service's answers, delivered as native messages to the scene object
/// <see cref="ObjectName"/> that the SDK root makes: conversion data to <see cref="callBack"/>, invite
/// links to <see cref="AppsFlyerAdapter"/>.
/// </summary>
public sealed class AppsFlyerTrackerCallbacks : Component
{
    public const string ObjectName = "AppsFlyerTrackerCallbacks";

    /// <summary>Hears (conversion data, empty text) or (empty text, error).</summary>
    [Transient] public Action<string, string>? callBack;

    public void SetAppsFlyerCallBack(Action<string, string>? callback) => callBack = callback;

    public void onConversionDataSuccess(string data)
    {
        // The conversion data is the install's attribution record: only its size is logged.
        Log.Info("onConversionDataSuccess: " + LogText.Size(data));
        callBack?.Invoke(data ?? string.Empty, string.Empty);
    }

    public void onConversionDataFail(string error)
    {
        Log.Info("onConversionDataFail: " + error);
        callBack?.Invoke(string.Empty, error ?? string.Empty);
    }

    public void onInviteLinkGenerated(string link)
    {
        Log.Info("onInviteLinkGenerated: " + LogText.Size(link));
        AppsFlyerAdapter.onInviteLinkGenerated(link);
    }

    public void onInviteLinkGeneratedFailure(string error)
    {
        Log.Info("onInviteLinkGeneratedFailure: " + error);
        AppsFlyerAdapter.onInviteLinkGeneratedFailure(error);
    }

    public void onAppOpenAttribution(string data) { }

    public void onAppOpenAttributionFailure(string error) { }

    public void didFinishValidateReceipt(string result) { }

    public void didFinishValidateReceiptWithError(string error) { }
}
