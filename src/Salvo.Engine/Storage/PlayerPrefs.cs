using Salvo.Engine.Core;

namespace Salvo.Engine.Storage;

/// <summary>The current world's stored settings, as the rules call them.</summary>
public static class PlayerPrefs
{
    private static StoredSettings Store => World.Current.Settings;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to the disk; false when the disk refused (the reason is in the store's LastSaveError).</summary>
    public static bool Save() => Store.Save();
}
