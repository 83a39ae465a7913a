using System.Globalization;
using System.Text.Json;
using Quarrick.Platform;

namespace Quarrick;

public partial class LocalDB
{
    // The release rules of a stage, read from its stagedata.
    public partial class Stage
    {
        /// <summary>The app's own version text "1.0" counts as 1.0.5.</summary>
        const string FirstReleaseVersion = "1.0", FirstReleaseCountsAs = "1.0.5";

        /// <summary>True when the stage's "required_app_version" names a newer version than the running app.</summary>
        public bool NeedToUpdateAppVersion()
        {
            if (GameManager.instance?.allLevelsUnlocked == true) return false;
            if (!TryStageData(out var data))
                return false;
            if (!data.TryGetProperty("required_app_version", out var required)) return false;
            var requiredText = required.ValueKind == JsonValueKind.String ? TextOf(required) : required.GetRawText();
            if (string.IsNullOrEmpty(requiredText)) return false;

            var app = Device.appVersion == FirstReleaseVersion ? FirstReleaseCountsAs : Device.appVersion;
            var order = AppVersionText.Compare(app, requiredText);
            if (order == null)
            {
                Log.Warning("stage " + id + ": cannot compare app version \"" + app + "\" with \"" + requiredText + "\"");
                return false;
            }
            if (order >= 0) return false;
            Log.Info("stage " + id + " requires app version:" + requiredText);
            return true;
        }

        /// <summary>Whole seconds until the stage's "release_date" (UTC), truncated toward zero and negative once it
        /// has passed; 0 for a beta tester and for a stage without a release date.</summary>
        public int SecondsTilRelease(bool betaTesterBypassed)
        {
            if (GameManager.instance?.localDB?.isBetaTester == true) return 0;
            if (string.IsNullOrWhiteSpace(stagedata) || !TryStageData(out var data, quiet: true)) return 0;
            if (!data.TryGetProperty("release_date", out var date) || date.ValueKind != JsonValueKind.String) return 0;
            var text = TextOf(date);
            if (!DateTime.TryParseExact(text, DBTime.Pattern, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var release))
            {
                Log.Warning("stage " + id + ": release_date is not a time: " + (text ?? date.GetRawText()));
                return 0;
            }
            return (int)(release - DBTime.utcNow()).TotalSeconds;
        }

        /// <summary>Live, playable with this app and past its release date.</summary>
        public bool IsReleased(bool betaTesterBypassed) =>
            state == (int)LevelState.Live && !NeedToUpdateAppVersion() && SecondsTilRelease(betaTesterBypassed) <= 0;

        /// <summary>A JSON text, or none when it cannot be a .NET string (a lone surrogate such as "\ud800").</summary>
        static string? TextOf(JsonElement e)
        {
            try
            {
                return e.GetString();
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        bool TryStageData(out JsonElement data, bool quiet = false)
        {
            data = default;
            try
            {
                using var doc = JsonDocument.Parse((stagedata ?? "").Trim());
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
                data = doc.RootElement.Clone();
                return true;
            }
            catch (JsonException e)
            {
                if (!quiet) Log.Warning("required_app_version was not in json:" + e.Message);
                return false;
            }
        }
    }
}
