using Patakha.Engine;
using VEXOConfig;
using VEXONativeReview.Core;
using Patakha.Game.Languages;

namespace VEXONativeReview
{
    /// <summary>The rate prompt: a gated request that hands the native popup its ten texts.</summary>
    public static class NativeRateManager
    {
        /// <summary>One draw from 0 to 9; it goes ahead when <c>RatePriority</c> divides it (0 or less: always).</summary>
        public static void RequestReview()
        {
            var r = Rng.Range(0, 10);
            if (AdsCoreData.PassesDrawGate(r, AdsCoreData.RatePriority)) Request();
        }

        public static void Request() => NativeAndroidRate.RequestReview();
    }
}

namespace VEXONativeReview.Core
{
    public static class NativeAndroidRate
    {
        public const string PopupClass = "com.rate.rateapp2.PopupManager";
        public const string PopupMethod = "ShowRatePopup";

        // the popup is handed its texts in the language the game speaks
        static string Title => Words.Of("rate.title");
        static readonly string TitleColor = "#000000";
        static string Message => Words.Of("rate.message");
        static readonly string MessageColor = "#000000";
        static string PositiveBtn => Words.Of("rate.now");
        static readonly string PositiveBtnColor = "#000000";
        static string NegativeBtn => Words.Of("rate.later");
        static readonly string NegativeBtnColor = "#686868";
        static readonly string StarColor = "#000000";
        static readonly string BackgroundColor = "";

        public static void RequestReview()
        {
            List<object> args = [Title, TitleColor, Message, MessageColor, PositiveBtn, PositiveBtnColor, NegativeBtn, NegativeBtnColor, StarColor, BackgroundColor];
            ShowRate(args);
        }

        /// <summary>The popup runs later on the host's UI thread; a failure is one line in the error log.</summary>
        public static void ShowRate(List<object> args)
        {
            try
            {
                var bridge = Platform.Native;
                if (!bridge.HasClass(PopupClass)) throw new NativeBridgeException($"native class '{PopupClass}' is not available");
                var strings = args.Select(a => a?.ToString() ?? "").ToArray();
                bridge.PostToUiThread(() =>
                {
                    try { bridge.CallStatic(PopupClass, PopupMethod, strings); }
                    catch (NativeBridgeException ex) { Log.Error(ex.Message); }
                });
            }
            catch (NativeBridgeException ex)
            {
                Log.Error(ex.Message);
            }
        }
    }

    /// <summary>The other store's counterpart; nothing calls it here.</summary>
    public static class NativeIosRate
    {
        public static void RequestReview() { }
    }
}
