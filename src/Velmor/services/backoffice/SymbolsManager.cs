/*
 * Holds the build's define symbols in two dictionaries, one mapping a symbol to on or off, the
 * other mapping a key to its one chosen symbol. Single and bulk switches all end in
 * AffectIndependentSymbol, which changes memory only. WorkspaceSettings.Save sets the ENVIRONMENT
 * key and the custom switches here, then calls Save once after them. Init fills both dictionaries
 * from JSON, and ToJSON builds a new object from them.
 */
using Platform.Json;
using Velmor.Tools.KerranData;
using Velmor.Tools.Serialization;

namespace Velmor.Services.BackOffice;

/// <summary>The build's define symbols: symbols switched on or off by name, and one symbol chosen per key.</summary>
public sealed class SymbolsManager : SettingsAssetSingleton<SymbolsManager>
{
    public const string CACHE_KEY = "SYMBOLS";

    public StringBoolDictionary _independentSymbols = new();

    public StringStringDictionary _dependentSymbols = new();

    public static SymbolsManager Get() => Instance;

    /// <summary>Saving assets is an editor task; at run time nothing is written.</summary>
    public void Save() => SaveAssets();

    public void AffectIndependentSymbol(string? symbol, bool isActive)
    {
        // A null or empty name is skipped, so Init can pass JSON values on unchecked.
        if (!string.IsNullOrEmpty(symbol))
        {
            _independentSymbols[symbol] = isActive;
        }
    }

    public void AddIndependentSymbol(string? symbol) => AffectIndependentSymbol(symbol, true);

    /// <summary>
    /// Switching off keeps the entry with the value false, so ToJSON still lists the symbol.
    /// </summary>
    public void RemoveIndependentSymbol(string? symbol) => AffectIndependentSymbol(symbol, false);

    public void AffectIndependentSymbols(IEnumerable<KeyValuePair<string, bool>> symbols)
    {
        // Applied in order: when a symbol is repeated, its last value wins.
        foreach (var (symbol, isActive) in symbols)
        {
            AffectIndependentSymbol(symbol, isActive);
        }
    }

    public void AddIndependentSymbols(IEnumerable<string> symbols) => AffectIndependentSymbols(symbols.Select(s => new KeyValuePair<string, bool>(s, true)));

    public void RemoveIndependentSymbols(IEnumerable<string> symbols) => AffectIndependentSymbols(symbols.Select(s => new KeyValuePair<string, bool>(s, false)));

    public bool ContainsIndependentSymbol(string symbol) => _independentSymbols.TryGetValue(symbol, out var on) && on;

    public void SetDependentSymbol(string key, string? symbol)
    {
        // An environment for which GetEnvironmentSymbol gives "" clears the key's choice here.
        if (string.IsNullOrEmpty(symbol))
        {
            RemoveDependentSymbol(key);
            return;
        }

        _dependentSymbols[key] = symbol;
    }

    /// <summary>
    /// The key stays with an empty string, which GetDependentSymbol also returns for a key never
    /// set.
    /// </summary>
    public void RemoveDependentSymbol(string key) => _dependentSymbols[key] = "";

    public string GetDependentSymbol(string key) => _dependentSymbols.GetValueOrDefault(key, "");

    /// <summary>"independentSymbols" as an array of names switched on; "dependentSymbols" as an object of key to symbol.</summary>
    public void Init(JNode? json)
    {
        // A section that is missing or of another kind leaves its dictionary as it was; a present
        // one replaces it whole, so an empty array clears every switch.
        if (json?["independentSymbols"] is JArray names)
        {
            _independentSymbols.Clear();
            foreach (var name in names)
            {
                AddIndependentSymbol(name.Value);
            }
        }

        if (json?["dependentSymbols"] is JObject chosen)
        {
            _dependentSymbols.Clear();
            foreach (var (key, symbol) in chosen)
            {
                _dependentSymbols[key] = symbol.Value;
            }
        }
    }

    public JObject ToJSON()
    {
        var independent = new JObject();
        foreach (var (symbol, on) in _independentSymbols)
        {
            independent[symbol] = on;
        }

        var dependent = new JObject();
        foreach (var (key, symbol) in _dependentSymbols)
        {
            dependent[key] = symbol;
        }

        return new JObject { ["independentSymbols"] = independent, ["dependentSymbols"] = dependent };
    }

    public override void OnInit()
    {
    }
}
