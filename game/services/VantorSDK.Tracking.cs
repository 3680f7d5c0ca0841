/*
 * Turns level progress and design events into named events with text parameters, and hands them to
 * the outer class's Log, which drops them when there is no behaviour or sink. Starting a level
 * also stores its number, and later design events carry that number as their level index. Progress
 * events use the level passed in instead.
 */
namespace Game;

public static partial class VantorSDK
{
    /// <summary>Progress and design events. Never fails: with analytics off they are dropped.</summary>
    public static class Tracking
    {
        public enum ProgressEvent { Start = 0, Fail = 1, Complete = 2 }

        public static void TrackLevelStart(int level, string param1, string param2)
        {
            // Stored even when no sink is registered, as long as there is a preference store.
            // Completing or failing a level leaves it unchanged.
            LastLevelStartIndexReceived = level;
            TrackProgress(ProgressEvent.Start, level, param1, param2);
        }

        public static void TrackLevelComplete(int level, string param1, string param2) =>
            TrackProgress(ProgressEvent.Complete, level, param1, param2);

        public static void TrackLevelFail(int level, string param1, string param2) =>
            TrackProgress(ProgressEvent.Fail, level, param1, param2);

        public static void TrackEvent(string eventName) =>
            Log(eventName, P("Level_Index", Text(LastLevelStartIndexReceived)));

        public static void TrackEvent(string eventName, string category, string element, string action) =>
            Log(eventName,
                P("Level_Index", Text(LastLevelStartIndexReceived)),
                P("Category", category), P("Element", element), P("Action", action));

        /// <summary>A counted design event, named "event:category:element:action".</summary>
        public static void TrackEventCount(string eventName, string category, string element, string action, float value) =>
            Log(DesignName(eventName, category, element, action), P("value", value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)), P("unit", "count"));

        /// <summary>A timed design event, in seconds.</summary>
        public static void TrackEventDuration(string eventName, string category, string element, string action, double value) =>
            Log(DesignName(eventName, category, element, action), P("value", value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)), P("unit", "seconds"));

        /// <summary>
        /// The property name itself becomes the parameter key, so each property appears under its
        /// own key in the event.
        /// </summary>
        public static void TrackSetUserProperty(string pname, string value) => Log("user_property", P(pname, value));

        /// <summary>
        /// Parts are joined as they come: "a", "b", "c", "d" give "a:b:c:d", and a colon inside a
        /// part is not escaped.
        /// </summary>
        private static string DesignName(string eventName, string category, string element, string action) =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}", eventName, category, element, action);

        private static void TrackProgress(ProgressEvent progressEvent, int level, string? eventName, string details)
        {
            var levelId = "Level_" + Text(level);
            // Only a null name falls back to the level id; an empty one is sent as it is.
            var elementName = eventName ?? levelId;
            var word = progressEvent switch
            {
                ProgressEvent.Start => "Start",
                ProgressEvent.Fail => "Fail",
                ProgressEvent.Complete => "Complete",
                _ => "",
            };
            // Written in full because plain Log here means the outer class's event method.
            Burrow.Engine.Diagnostics.Log.Info("Track Progress:" + word);
            // Each step sends two events: starting level 3 gives "Level_3_Start" with the details,
            // then "Level_Start" with Level_Index 3, which can be counted across levels.
            Log(levelId + "_" + word,
                P("eventName", elementName), P("progressType", word), P("levelId", levelId), P("details", details ?? ""));
            Log("Level_" + word, P("Level_Index", Text(level)));
        }
    }
}
