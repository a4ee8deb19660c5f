/*
 * Keeps texts by key in a State that PerRun supplies, loaded from a JSON file when it is made.
 * Numbers are stored as culture-invariant text, so the file reads the same under any regional
 * setting. Setters only mark the state as changed; its handler in the Present stage writes it
 * through AtomicFile, and Save and Dispose write it without waiting for that.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vantor.Engine;

/// <summary>Small values that outlast the run. Changes reach the disk at the end of their frame.</summary>
public static class Preferences
{
    private static State Current => PerRun.Of<State>();

    public static bool Has(string key) => Current.Values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => Current.Values.GetValueOrDefault(key, fallback);

    /// <summary>
    /// A missing key and a text that is no whole number, such as "1.5", both give the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key), CultureInfo.InvariantCulture, out int value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        float.TryParse(GetString(key), CultureInfo.InvariantCulture, out float value) ? value : fallback;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var state = Current;
        // Compared before the value is stored, so setting an equal value causes no write. The |=
        // keeps a change that is already waiting.
        state.IsChanged |= state.Values.GetValueOrDefault(key) != value;
        state.Values[key] = value;
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Remove(string key) => Current.IsChanged |= Current.Values.Remove(key);

    /// <summary>Writes the changes now, for a value that must not be lost to a crash later in the frame.</summary>
    public static void Save() => Current.Save();

    private sealed class State : IDisposable
    {
        public readonly Dictionary<string, string> Values = [];
        public bool IsChanged;

        private readonly string path = Path.Combine(Application.PersistentPath, "preferences.json");
        private bool lastSaveFailed;

        public State()
        {
            // Registered before the early return, so that a run which starts without a file still
            // saves.
            FrameLoop.On(FrameStage.Present, SaveChanges);
            if (!File.Exists(path))
                return;

            try
            {
                // If this throws, Values stays the empty dictionary from its initializer.
                Values = ContentJson.ParseTexts(path, File.ReadAllBytes(path));
            }
            catch (Exception error) when (error is ContentException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The preferences cannot be read and start empty. {error.Message}");
            }
        }

        public void Save()
        {
            // A failed write leaves IsChanged false, so the frame loop does not repeat it, but
            // lastSaveFailed lets a later Save or Dispose try again.
            if (!IsChanged && !lastSaveFailed)
                return;

            (IsChanged, lastSaveFailed) = (false, true);
            var json = new JsonObject(Values.Select(pair => KeyValuePair.Create(pair.Key, (JsonNode?)pair.Value)));
            AtomicFile.WriteText(path, json.ToJsonString());
            // Reached only if the write did not throw.
            lastSaveFailed = false;
        }

        public void Dispose() => Save();

        // A full disk is reported once for each change, not in every frame.
        private void SaveChanges()
        {
            if (IsChanged)
                Save();
        }
    }
}
