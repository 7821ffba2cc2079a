/*
 * Reads and writes the shop's flags, counts and texts in the shared data cache, giving a default
 * where nothing usable is stored.
 */
using Platform.Json;
using Velmor.Tools.Data;

namespace Velmor.QRV.Shop;

/// <summary>The shop's stored values: single never-expiring values of the data cache.</summary>
internal static class ShopStore
{
    /// <summary>
    /// A missing key reads as false.
    /// </summary>
    public static bool GetBool(string key) => DataCache.GetValue(key) is { } node && node.AsBool;

    public static void SetBool(string key, bool value) => DataCache.CacheValue(key, value);

    /// <summary>
    /// The fallback covers both a missing key and a value that is not a number.
    /// </summary>
    public static int GetInt(string key, int fallback) =>
        DataCache.GetValue(key) is JNumber number ? number.AsInt : fallback;

    public static void SetInt(string key, int value) => DataCache.CacheValue(key, value);

    /// <summary>
    /// Missing or non-text values read as an empty string, never null.
    /// </summary>
    public static string GetText(string key) => DataCache.GetValue(key) is JString text ? text.AsString ?? "" : "";

    public static void SetText(string key, string value) => DataCache.CacheValue(key, value);

    public static void Remove(string key) => DataCache.RemoveOne(key);
}
