using Engine;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.BackOffice;
using Velmor.Services.Network;
using Velmor.Tools.Data;
using Velmor.Tools.Logging;

namespace Velmor.Services.Translation;

/// <summary>
/// The framework's table of translated texts, read from a translation file of the static data store: nested groups
/// whose innermost objects map language codes to texts. A world holds at most one, from <see cref="Init"/> on.
/// </summary>
public sealed class LocalizedTranslate
{
    public const string NotInitialized = "LocalizedTranslate not initialized.";
    public const string InvalidContent = "Invalid Content.";
    public const int BackTimeoutMs = 5000;

    private readonly Dictionary<string, WordTranslation> _translates = new(StringComparer.Ordinal);
    private readonly string? _routeToBack;

    private LocalizedTranslate(string? route, string? path)
    {
        _routeToBack = route;
        try
        {
            LoadLocalFile(path);
        }
        catch (Exception e) when (e is InvalidOperationException or JsonParseException)
        {
            KerranLog.LogError(e.Message);
        }
    }

    public int Count => _translates.Count;

    private static Slot Current => World.Current.Services.Get<Slot>();

    /// <summary>The world's table; created from the route and path the first time, none when both are none.</summary>
    public static LocalizedTranslate? Init(string? route, string? path)
    {
        var slot = Current;
        if (slot.Instance is null && (route is not null || path is not null))
        {
            slot.Instance = new LocalizedTranslate(route, path);
        }

        return slot.Instance;
    }

    public static bool IsInitialized() => Current.Instance is not null;

    /// <summary>The text of the key in the language (the device's local code by default), else its English text, else the key.</summary>
    public static string GetLocalized(string key, string? language = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var table = Current.Instance ?? throw new InvalidOperationException(NotInitialized);
        language ??= LanguageConverter.GetFromDictionnary(true);
        return table._translates.TryGetValue(key, out var word) ? word.TryGetTranslation(language) ?? key : key;
    }

    /// <summary>Refills the table from the back office's reply to the route; without a route it resolves false at once.</summary>
    public Promise<bool> LoadBack(string? route)
    {
        if (route is null)
        {
            return Promise<bool>.Resolved(false);
        }

        return WebRequest.PostRequest(route, null, BackTimeoutMs).Transform(reply =>
        {
            var response = new APIResponse(reply);
            _translates.Clear();
            FillDictionary(response.Data ?? new JObject(), null);
            return true;
        });
    }

    public void LoadLocalFile(string? path)
    {
        if (KerranStaticData.Instance.GetJSON(path) is not JObject file)
        {
            throw new InvalidOperationException(InvalidContent);
        }

        FillDictionary(file, null);
    }

    /// <summary>Groups prefix their texts' names with their key and "_" (only the innermost group counts); the first text of a name wins.</summary>
    public void FillDictionary(JObject json, string? upperKey)
    {
        foreach (var (key, member) in json)
        {
            if (member is not JObject child)
            {
                continue;
            }

            if (child.Count > 0 && child.Children.First() is JObject)
            {
                FillDictionary(child, key);
                continue;
            }

            var name = string.IsNullOrEmpty(upperKey) ? key : upperKey + "_" + key;
            if (!_translates.TryAdd(name, new WordTranslation(child)))
            {
                KerranLog.LogWarning("the translation file names \"" + name + "\" twice; the first text is kept");
            }
        }
    }

    /// <summary>The back-office route given at creation; the table is not loaded from it.</summary>
    public string? RouteToBack => _routeToBack;

    /// <summary>A world's translation table.</summary>
    private sealed class Slot
    {
        public LocalizedTranslate? Instance;
    }
}
