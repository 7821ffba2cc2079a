using System.Globalization;
using Engine;
using Engine.Logging;
using Platform.Application;
using Platform.Device;
using Platform.Json;
using Velmor.Services.ExternalServices.VelmorerChecker;
using Velmor.Services.Network;
using Velmor.Tools.Class;
using Velmor.Tools.Data;

namespace Velmor.Services.BackOffice;

/// <summary>
/// On staff devices only, records every engine log message of a run (a logging session) in the data cache and, at the
/// next start, uploads each saved session to the log collector, one form post per session. Sessions that saw an error
/// stay until uploaded, up to <see cref="keptSessionsLimit"/>; of the others the <see cref="savedSessionsLimit"/> newest.
/// A session keeps at most <see cref="recordsLimit"/> records. Uploads go only to the configured collector, over
/// HTTPS (in clear only to this machine).
/// </summary>
public sealed class OnlineLogger : Singleton<OnlineLogger>
{
    public const string loggerPrefix = "OnlineLogger_";
    public const string idStoreKey = "OnlineLogger_IdStore";
    public const string cachedLogsKey = "OnlineLogger_CachedLogs_";
    public const string servicePath = "/api/public/logs/save";
    public const int savedSessionsLimit = 10;
    public const int keptSessionsLimit = 10;
    public const int recordsLimit = 1000;
    public const int UploadTimeoutMs = 5000;

    private readonly Lock _gate = new();
    private readonly bool _active;
    private JArray cachedLogs = new();
    private bool keepLogsSession;
    private bool _recording;

    public OnlineLogger()
    {
        if (!VelmorerChecker.IsVelmorer("") || World.Current.Preferences is null)
        {
            return;
        }

        _active = true;
        EngineLog.Log("Create Logger");
        HandleLogsLimit();
        UploadSavedLogs();
        sessionTimeStamp = (long)DataCache.GetTimeStamp();
        var ids = ReadIds();
        ids.Add(sessionTimeStamp);
        StoreIds(ids);
        EngineLog.MessageLogged += OnLogReceived;
    }

    public event LogsSentEvent? LogsSent;

    public long sessionTimeStamp { get; }

    public bool IsRecording => _active;

    /// <summary>The collector's URL: the configured address and the fixed path, or empty when none is configured.</summary>
    public static string serviceURL
    {
        get
        {
            var address = WorkspaceSettings.Get().LogCollectorUrl.TrimEnd('/');
            return address.Length == 0 ? "" : address + servicePath;
        }
    }

    /// <summary>The start hook: creates the logger on a staff device, does nothing elsewhere.</summary>
    public static void InstantiateOnGameStart()
    {
        if (VelmorerChecker.IsVelmorer(""))
        {
            _ = Instance;
        }
    }

    public string GetCurrentLogsKey() => cachedLogsKey + sessionTimeStamp.ToString(CultureInfo.InvariantCulture);

    public JObject? GetCurrentLogsObject() => TryGetSavedLogsSession(sessionTimeStamp, out var session) ? session : null;

    public bool TryGetSavedLogsSession(long timeStamp, out JObject? session)
    {
        session = DataCache.GetJSONObject(KeyOf(timeStamp));
        return session is not null;
    }

    public static JObject FormatLogsRequest(long timeStamp, JArray savedLogs) => new() { ["logs"] = savedLogs };

    /// <summary>Drops sessions without an entry; of the sessions that saw no error, keeps the newest ten; of the others, the newest ten.</summary>
    public void HandleLogsLimit()
    {
        var ids = ReadIds();
        var unkept = new List<long>();
        var kept = new List<long>();
        foreach (var id in ids.AsEnumerable().Reverse().ToArray())
        {
            if (!TryGetSavedLogsSession(id, out var session))
            {
                RemoveFromIdStore(id);
            }
            else if (session!["keepSession"].AsBool)
            {
                kept.Add(id);
            }
            else
            {
                unkept.Add(id);
            }
        }

        Trim(unkept, savedSessionsLimit);
        Trim(kept, keptSessionsLimit);
    }

    /// <summary>
    /// Starts one upload per saved session, all at once. Without a usable collector the sessions stay stored, and one
    /// line says so: a staff build without one would otherwise repeat it for every stored session at every start.
    /// </summary>
    public void UploadSavedLogs()
    {
        var sessions = new List<(long Id, JObject Session)>();
        foreach (var id in ReadIds().AsEnumerable().Reverse().ToArray())
        {
            if (TryGetSavedLogsSession(id, out var session))
            {
                sessions.Add((id, session!));
            }
            else
            {
                RemoveFromIdStore(id);
            }
        }

        if (sessions.Count > 0 && !CollectorConfigured())
        {
            EngineLog.Warning("[Online Logger] " + sessions.Count.ToString(CultureInfo.InvariantCulture)
                + (sessions.Count == 1 ? " logging session" : " logging sessions") + " kept: no log collector over https is configured (LogCollectorUrl)");
            return;
        }

        foreach (var (id, session) in sessions)
        {
            SendLogsRequest(FormatLogsRequest(id, session["logs"] as JArray ?? new JArray()), id);
        }
    }

    public void SendLogsRequest(JObject savedLogs, long id, int divider = 1)
    {
        var url = serviceURL;
        if (!CollectorConfigured())
        {
            EngineLog.Warning("[Online Logger] Logs with id " + Text(id) + " kept: no log collector over https is configured");
            LogsSent?.Invoke(savedLogs, false);
            return;
        }

        WebRequest.PostRequest(url, savedLogs, UploadTimeoutMs).Subscribe(
            _ =>
            {
                EngineLog.Log("[Online Logger] Logs with id " + Text(id) + " sent with success !");
                DataCache.RemoveOne(KeyOf(id));
                RemoveFromIdStore(id);
                LogsSent?.Invoke(savedLogs, true);
            },
            error =>
            {
                // The error's text only: a reply body would land in the log and be uploaded next time.
                EngineLog.Warning("[Online Logger] Failed to send log with id " + Text(id) + " to " + url + " : " + error.Message);
                LogsSent?.Invoke(savedLogs, false);
            });
    }

    public void RemoveFromIdStore(long id)
    {
        var ids = ReadIds();
        ids.Remove(id);
        StoreIds(ids);
    }

    /// <summary>Nothing to flush: each message is stored as it arrives.</summary>
    public void DestroyInstance()
    {
    }

    private void OnLogReceived(LogMessage message)
    {
        lock (_gate)
        {
            // Storing a record may log; those lines are not recorded, or the logger would feed itself.
            if (_recording)
            {
                return;
            }

            _recording = true;
            try
            {
                Record(message);
            }
            finally
            {
                _recording = false;
            }
        }
    }

    private void Record(LogMessage message)
    {
        if (message.Level == LogLevel.Error)
        {
            keepLogsSession = true;
        }

        if (cachedLogs.Count >= recordsLimit)
        {
            return;
        }

        cachedLogs.Add(new JObject
        {
            ["log"] = message.Text,
            ["deviceId"] = DeviceInfo.Current.UniqueIdentifier,
            ["deviceName"] = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
            ["service"] = ApplicationInstall.PackageId,
            ["date"] = DataCache.Clock.GetUtcNow().UtcDateTime.ToString("o", CultureInfo.InvariantCulture),
            ["type"] = "app",
            ["logType"] = message.StackTrace is not null && message.Level == LogLevel.Error ? "exception" : message.Level.ToString().ToLowerInvariant(),
            ["stackTrace"] = message.StackTrace ?? "",
            ["env"] = "prod",
        });
        var session = new JObject { ["keepSession"] = keepLogsSession, ["sessionId"] = "", ["logs"] = cachedLogs };
        DataCache.CacheJSONObject(GetCurrentLogsKey(), session);
    }

    private void Trim(List<long> newestFirst, int limit)
    {
        foreach (var id in newestFirst.Skip(limit))
        {
            DataCache.RemoveOne(KeyOf(id));
            RemoveFromIdStore(id);
        }
    }

    private static bool CollectorConfigured()
    {
        var url = serviceURL;
        return url.Length > 0 && BackOfficeOrigin.Allowed(url) is not null;
    }

    private static List<long> ReadIds() => DataSave.Get(idStoreKey, new List<long>());

    private static void StoreIds(List<long> ids) => DataSave.Set(idStoreKey, ids);

    private static string KeyOf(long id) => cachedLogsKey + Text(id);

    private static string Text(long id) => id.ToString(CultureInfo.InvariantCulture);
}
