using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using PvFrame.Audio;
using PvFrame.Events;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Device;
using Sdk.Lib;
using Sdk.Lib.Records;
using Sdk.Tracking;

namespace Sdk.Facade;

public static partial class PvSDK
{
    /// <summary>The SDK's own sounds.</summary>
    public static class Audio
    {
        public static void Mude() => PvAudio.Ins.Mute();

        public static void UnMute() => PvAudio.Ins.UnMute();
    }

    /// <summary>The support mail.</summary>
    public static class Customer
    {
        /// <summary>A mail to the settings' support address; <paramref name="ml"/> are extra body lines.</summary>
        public static void Send(string title, string content, List<string>? ml) =>
            PhoneInfoWrapper.sendMail(SDKConfigSetting.Instance.customerMail, title, content, ml);
    }

    /// <summary>The game's own tracking events.</summary>
    public static class EventTrack
    {
        /// <summary>Tracks <paramref name="eventName"/> with the whole of <paramref name="eventMap"/> as its table; an empty name tracks nothing.</summary>
        public static void TrackEvent(string? eventName, Dictionary<string, string>? eventMap)
        {
            if (string.IsNullOrEmpty(eventName)) return;
            AppsFlyerEventTracker.TrackEvent(eventName, new object?[] { eventMap });
        }
    }

    /// <summary>The reward game requests and remote configuration.</summary>
    public static class GameNet
    {
        public static void FetchGameConfig(string bizCodes, Action<bool, List<PvRemoteConfig>?>? completeAction) =>
            PvLib.Instance.FetchGameConfig(bizCodes, completeAction);

        public static void Fetch(string gameCode, PvFetchGameComplete? fetchGameComplete) => PvLib.Instance.FetchGame(gameCode, fetchGameComplete);

        public static void Settle(string gameCode, PvSettleGameComplete? settleGameComplete) => PvLib.Instance.SettleGame(gameCode, settleGameComplete);

        public static void Double(string gameCode, PvSettleGameComplete? settleGameComplete) => PvLib.Instance.DoubleGame(gameCode, settleGameComplete);

        public static void CustomzieSettle(string gameCode, PvCustomSettleGameComplete? settleGameComplete) =>
            PvLib.Instance.CustomSettleGame(gameCode, settleGameComplete);
    }

    /// <summary>Local notifications, served by the iPhone's side of the device bridge.</summary>
    public static class LocalPush
    {
        public static void Init(Action<string>? OnNotificationDelegate) => IOSPhoneInfo.onLocalNotification = OnNotificationDelegate;

        /// <summary>A notification <paramref name="delay"/> seconds from now.</summary>
        public static void Add(string identifier, string title, string content, int delay) => IOSPhoneInfo.AddLocalPush(identifier, title, content, delay);

        public static void RemoveAllPending() => IOSPhoneInfo.RemoveAllPendingNotificationRequests();

        public static void ClearBadgeNumber() => IOSPhoneInfo.ClearBadgeNumber();
    }

    /// <summary>Prop prizes the reward popups announce.</summary>
    public static class Prop
    {
        /// <summary>
        /// Calls <paramref name="Reawrd"/>(prop id, count) for every prop prize announced on the SDK bus,
        /// for the rest of the run. A prize whose two values are not whole numbers is logged and skipped.
        /// </summary>
        public static void RegisterAward(Action<int, int>? Reawrd)
        {
            if (Reawrd == null) return;
            GameEventManager.AddEvent(eventType.LUCKY_SLOT, args =>
            {
                if (args.Length >= 2 && TryWhole(args[0], out var prop) && TryWhole(args[1], out var count))
                {
                    Reawrd(prop, count);
                    return;
                }
                Log.Warning("Prop prize skipped: its values are not two whole numbers (" + string.Join(", ", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))) + ").");
            });
        }

        private static bool TryWhole(object? value, out int number) =>
            int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Sharing and invitations.</summary>
    public static class Social
    {
        public static void Share(string title, string content, string? imagePath, Action<bool, string?>? completeDelegate) =>
            PvLib.Instance.Share(title, content, imagePath, completeDelegate);

        /// <summary>
        /// Shares the user's invite link: the text is <paramref name="content"/>, a line break and the link.
        /// Without a link (no login yet, or none was made) <paramref name="completeDelegate"/> hears (false, none)
        /// and nothing is shared.
        /// </summary>
        public static void Invite(string title, string content, Action<bool, string?>? completeDelegate) =>
            PvLib.Instance.AppsFlyerFetchDefautInviteLink(link =>
            {
                if (string.IsNullOrEmpty(link))
                {
                    completeDelegate?.Invoke(false, null);
                    return;
                }
                PvLib.Instance.Share(title, content + "\n" + link, string.Empty, completeDelegate);
            });
    }

    /// <summary>Windows of the game placed among the SDK's.</summary>
    public static class View
    {
        /// <summary>
        /// Puts a window with a canvas on top of the SDK windows of <paramref name="layer"/> and under the SDK
        /// UI root; an object without a canvas is left alone.
        /// </summary>
        public static void SetTopView(SceneObject view, ViewLayer layer)
        {
            ArgumentNullException.ThrowIfNull(view);
            var canvas = view.GetComponent<Canvas>();
            if (canvas == null) return;
            canvas.SortOrder = BaseView.GetTopLayer(layer);
            var root = SceneObject.FindByPath(Global.UIRootPath);
            if (root != null) view.Transform.SetParent(root.Transform, worldPositionStays: true);
        }

        public static int GetTopView(ViewLayer layer) => BaseView.GetTopLayer(layer);
    }
}
