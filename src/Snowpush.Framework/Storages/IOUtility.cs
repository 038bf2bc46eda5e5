using System.Globalization;
using Snowpush.Engine;

namespace DuvarErizod.Storages;

/// <summary>Small helpers of the storage layer.</summary>
public static class IOUtility
{
    /// <summary>
    /// Single values in the engine's preferences with both key and value enciphered. The Set forms change the
    /// preferences in memory; the Save forms also flush them to disk and throw <see cref="IOException"/> when
    /// that fails.
    /// </summary>
    public static class EncryptedPrefs
    {
        public const string TrueText = "1";
        public const string FalseText = "0";

        private static Enc? enc;
        private static readonly HashSet<string> unread = new(StringComparer.Ordinal);

        static EncryptedPrefs()
        {
            SettingsObjects.Register(static () => Reset());
        }

        // Built on first use rather than in a static constructor, so a build without its settings asset
        // reports that clearly each time instead of leaving the type unusable.
        private static Enc Cipher
        {
            get
            {
                if (enc is not null) return enc;
                enc = new Enc(StorageSettings.Instance.RequirePreferencePassPhrase(), StorageSettings.Instance.RequirePreferenceSalt());
                CheckPassPhrase(enc);
                return enc;
            }
        }

        /// <summary>Forgets the cipher and what it reported (a new run in the same process, a changed pass phrase in tests).</summary>
        internal static void Reset()
        {
            enc = null;
            unread.Clear();
        }

        /// <summary>
        /// Enciphered entries that this pass phrase cannot read were written with another one (a build with other
        /// settings) or damaged. They stay in the file, which is also set aside before it is next written, and the
        /// player's flags read as never set: said once, in a warning, rather than in silence.
        /// </summary>
        private static void CheckPassPhrase(Enc cipher)
        {
            var foreign = 0;
            foreach (var key in Preferences.Keys)
            {
                if (!LooksEnciphered(key)) continue;
                try { cipher.DecryptString(key); }
                catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException)
                {
                    foreign++;
                }
            }
            if (foreign == 0) return;
            Preferences.KeepAsideBeforeNextWrite();
            Log.Warning($"{Preferences.FilePath} holds {foreign} enciphered preferences that this game's pass phrase cannot read (written with another pass phrase, or damaged); "
                + "they read as never set, and the file is kept aside, named in the next warning, before it is written again");
        }

        // Base64 of whole cipher blocks: the form every enciphered key has and no plain key of the game does.
        private static bool LooksEnciphered(string key)
        {
            if (key.Length < 24 || key.Length % 4 != 0) return false;
            Span<byte> bytes = stackalloc byte[key.Length];
            return Convert.TryFromBase64String(key, bytes, out var n) && n % 16 == 0;
        }

        public static void SetEncryptedString(string key, string value) =>
            Preferences.SetString(Cipher.EncryptString(key), Cipher.EncryptString(value ?? ""));

        public static void SetEncryptedInt(string key, int value) => SetEncryptedString(key, value.ToString(CultureInfo.InvariantCulture));

        public static void SetEncryptedFloat(string key, float value) => SetEncryptedString(key, value.ToString(CultureInfo.InvariantCulture));

        public static void SetEncryptedBool(string key, bool value) => SetEncryptedString(key, value ? TrueText : FalseText);

        public static void SetEncryptedObject(string key, object value) => SetEncryptedString(key, RecordJson.ToJson(value));

        public static void SaveEncryptedString(string key, string value)
        {
            SetEncryptedString(key, value);
            Save();
        }

        public static void SaveEncryptedInt(string key, int value)
        {
            SetEncryptedInt(key, value);
            Save();
        }

        public static void SaveEncryptedFloat(string key, float value)
        {
            SetEncryptedFloat(key, value);
            Save();
        }

        public static void SaveEncryptedBool(string key, bool value)
        {
            SetEncryptedBool(key, value);
            Save();
        }

        public static void SaveEncryptedObject(string key, object value)
        {
            SetEncryptedObject(key, value);
            Save();
        }

        /// <summary>Flushes the engine's preferences to disk; a failed write is raised to the caller.</summary>
        public static void Save()
        {
            if (!Preferences.Save()) throw new IOException($"Cannot write the preferences file {Preferences.FilePath}");
        }

        /// <summary>The deciphered value, or the default when the preference is missing, empty or unreadable.</summary>
        public static string LoadEncryptedString(string key, string defaultValue)
        {
            var stored = Preferences.GetString(Cipher.EncryptString(key), "");
            if (string.IsNullOrEmpty(stored)) return defaultValue;
            try
            {
                return Cipher.DecryptString(stored);
            }
            catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException)
            {
                // A damaged preference must not stop the game: it reads as never written, and the file as it is
                // goes aside before a fresh value is written over it.
                if (unread.Add(key))
                {
                    Log.Warning($"Encrypted preference {key} cannot be read and was ignored: {e.Message}");
                    Preferences.KeepAsideBeforeNextWrite();
                }
                return defaultValue;
            }
        }

        public static int LoadEncryptedInt(string key, int defaultValue)
        {
            var text = LoadEncryptedString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
            return StoredNumber.ToInt(text, defaultValue, int.MinValue, int.MaxValue, $"Encrypted preference {key}");
        }

        public static float LoadEncryptedFloat(string key, float defaultValue)
        {
            var text = LoadEncryptedString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                return StoredNumber.ToFloat(v, defaultValue, float.MinValue, float.MaxValue, $"Encrypted preference {key}");
            StoredNumber.Warn($"Encrypted preference {key}", $"holds text that is not a number; {defaultValue.ToString(CultureInfo.InvariantCulture)} is used");
            return defaultValue;
        }

        public static bool LoadEncryptedBool(string key, bool defaultValue)
        {
            var text = LoadEncryptedString(key, defaultValue ? TrueText : FalseText);
            return string.IsNullOrEmpty(text) ? defaultValue : text == TrueText;
        }

        /// <summary>A new T from the stored JSON, or none when nothing (or nothing readable) is stored.</summary>
        public static T? LoadEncryptedObject<T>(string key) where T : class
        {
            var text = LoadEncryptedString(key, "");
            if (string.IsNullOrEmpty(text)) return null;
            try
            {
                return RecordJson.FromJson<T>(text);
            }
            catch (System.Text.Json.JsonException e)
            {
                if (unread.Add(key))
                {
                    Log.Warning($"Encrypted preference {key} is not a valid {typeof(T).Name} and was ignored: {e.Message}");
                    Preferences.KeepAsideBeforeNextWrite();
                }
                return null;
            }
        }

        public static int LoadAndSaveEncryptedInt(string key, int defaultValue)
        {
            var v = LoadEncryptedInt(key, defaultValue);
            SaveEncryptedInt(key, v);
            return v;
        }

        public static float LoadAndSaveEncryptedFloat(string key, float defaultValue)
        {
            var v = LoadEncryptedFloat(key, defaultValue);
            SaveEncryptedFloat(key, v);
            return v;
        }

        public static bool LoadAndSaveEncryptedBool(string key, bool defaultValue)
        {
            var v = LoadEncryptedBool(key, defaultValue);
            SaveEncryptedBool(key, v);
            return v;
        }

        public static string LoadAndSaveEncryptedString(string key, string defaultValue)
        {
            var v = LoadEncryptedString(key, defaultValue);
            if (!string.IsNullOrEmpty(v)) SaveEncryptedString(key, v);
            return v;
        }

        public static bool HasEncryptedKey(string key) => Preferences.HasKey(Cipher.EncryptString(key));

        public static void DeleteEncryptedKey(string key) => Preferences.DeleteKey(Cipher.EncryptString(key));

        /// <summary>Deletes every preference of the engine's store, enciphered or not.</summary>
        public static void DeleteAll() => Preferences.DeleteAll();
    }
}
