using System.Globalization;
using Platform.Json;
using Velmor.Tools.KerranData;

namespace Velmor.Services.BackOffice;

/// <summary>
/// Which back-office environment the tools address, where the local back office runs, the request time-out in
/// milliseconds, the workspace's custom symbols, the build team, and the production back office's address. The
/// address is empty unless a build sets it (content "KerranData/WorkspaceSettings"), so nothing leaves the machine.
/// </summary>
public sealed class WorkspaceSettings : SettingsAssetSingleton<WorkspaceSettings>
{
    public const string CACHE_KEY = "WORKSPACE_SETTINGS";
    public const int DefaultRequestTimeout = 5000;
    public const int LocalPort = 3000;

    public ENVIRONMENT Environment = ENVIRONMENT.PRODUCTION;

    public string LocalIP = "";

    /// <summary>Milliseconds a request may take, reply included.</summary>
    public int RequestTimeout = DefaultRequestTimeout;

    public List<string> CustomSymbols = new();

    public string? BuildTeamName;

    /// <summary>The production back office as a whole URL ("https://host" or with a path), without a trailing "/".</summary>
    public string ProductionUrl = "";

    /// <summary>The workspace's build-team file (never committed); empty: the one the environment names, if any.</summary>
    public string BuildTeamsFile = "";

    /// <summary>The staff's log collector as a whole URL, without a trailing "/"; empty: nothing is uploaded.</summary>
    public string LogCollectorUrl = "";

    /// <summary>The asset, after its environment symbol was refreshed.</summary>
    public static WorkspaceSettings Get()
    {
        var settings = Instance;
        settings.Save(null);
        return settings;
    }

    /// <summary>The build's environment: always production, whatever the asset says, so cache keys stay unprefixed.</summary>
    public static ENVIRONMENT GetEnvironment() => ENVIRONMENT.PRODUCTION;

    public static string GetEnvironmentSymbol(ENVIRONMENT environment) => environment switch
    {
        ENVIRONMENT.PRODUCTION => "Zulo_PRODUCTION",
        ENVIRONMENT.LOCAL => "Zulo_LOCAL",
        _ => "",
    };

    public string GetEnvironmentSymbol() => GetEnvironmentSymbol(Environment);

    /// <summary>
    /// The back office's base URL without a trailing "/": the local server on port 3000 (in clear only on this machine,
    /// else over HTTPS), or the production address; empty when the production address is not set.
    /// </summary>
    public string GetUrl(ENVIRONMENT? environment = null)
    {
        switch (environment ?? Environment)
        {
            case ENVIRONMENT.LOCAL:
                var scheme = BackOfficeOrigin.IsLoopback(LocalIP) ? "http://" : "https://";
                return scheme + LocalIP + ":" + LocalPort.ToString(CultureInfo.InvariantCulture);
            case ENVIRONMENT.PRODUCTION:
                return ProductionUrl.TrimEnd('/');
            default:
                throw new InvalidOperationException("You have to specifie your environment in the Velmor Admin Editor Settings Window.");
        }
    }

    /// <summary>Reads the keys present: "environment" (exact name), "localIP", "requestTimeout", "buildTeamName", "customSymbols".</summary>
    public void Init(JNode? json)
    {
        if (json is null || json.IsNull)
        {
            return;
        }

        var environment = json["environment"].AsString;
        foreach (var value in Enum.GetValues<ENVIRONMENT>())
        {
            if (value.ToString() == environment)
            {
                Environment = value;
                break;
            }
        }

        if (json.HasKey("localIP"))
        {
            LocalIP = json["localIP"].Value;
        }

        if (json.HasKey("requestTimeout"))
        {
            RequestTimeout = json["requestTimeout"].AsInt;
        }

        if (json.HasKey("buildTeamName"))
        {
            BuildTeamName = json["buildTeamName"].AsString;
        }

        if (json["customSymbols"] is JArray symbols)
        {
            CustomSymbols.Clear();
            foreach (var symbol in symbols)
            {
                CustomSymbols.Add(symbol.Value);
            }
        }
    }

    /// <summary>
    /// Reads the JSON when given, sets the environment symbol, and applies a "customSymbols" object of switches:
    /// symbols it lacks are switched off, the others take its value in its order.
    /// </summary>
    public void Save(JNode? json)
    {
        if (json is not null)
        {
            Init(json);
        }

        var symbols = SymbolsManager.Get();
        symbols.SetDependentSymbol("ENVIRONMENT", GetEnvironmentSymbol());
        if (json?["customSymbols"] is JObject switches)
        {
            foreach (var symbol in CustomSymbols)
            {
                if (!switches.HasKey(symbol))
                {
                    symbols.RemoveIndependentSymbol(symbol);
                }
            }

            CustomSymbols.Clear();
            foreach (var (symbol, on) in switches)
            {
                CustomSymbols.Add(symbol);
                symbols.AffectIndependentSymbol(symbol, on.AsBool);
            }
        }

        symbols.Save();
    }

    public override void OnInit()
    {
    }
}
